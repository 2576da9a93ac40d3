using System.Numerics;

namespace Content.Video.Edition;

/// <summary>Small helpers for the events' motion: easing, windows of time and bounces.</summary>
public static class EventMotion
{
    public static float Clamp01(float i_Value) => Math.Clamp(i_Value, 0f, 1f);

    /// <summary>0 before <paramref name="i_Start"/>, 1 after <paramref name="i_Start"/> + <paramref name="i_Length"/>, linear between.</summary>
    public static float Ramp(float i_Time, float i_Start, float i_Length) => Clamp01((i_Time - i_Start) / i_Length);

    public static float EaseOut(float i_Value) => 1 - (1 - i_Value) * (1 - i_Value);

    public static float EaseIn(float i_Value) => i_Value * i_Value;

    public static float Smooth(float i_Value) => i_Value * i_Value * (3 - 2 * i_Value);

    /// <summary>Pops in over 0.25 s from <paramref name="i_Start"/> with one overshoot, and shrinks away over the last 0.25 s before <paramref name="i_End"/>.</summary>
    public static float PopScale(float i_Time, float i_Start, float i_End)
    {
        var grow = Ramp(i_Time, i_Start, 0.25f);
        var inScale = grow < 0.6f ? grow / 0.6f * 1.12f : 1.12f - 0.12f * (grow - 0.6f) / 0.4f;
        return inScale * (1 - EaseIn(Ramp(i_Time, i_End - 0.25f, 0.25f)));
    }

    /// <summary>Height of a ball dropped from <paramref name="i_Height"/> onto <paramref name="i_Floor"/> at <paramref name="i_Drop"/> seconds, bouncing with <paramref name="i_Bounce"/> of its speed kept.</summary>
    public static float Bounce(float i_Time, float i_Drop, float i_Height, float i_Floor, float i_Bounce = 0.55f, float i_Gravity = 9f)
    {
        var t = i_Time - i_Drop;
        if (t <= 0)
        {
            return i_Height;
        }
        var speed = 0f;
        var height = i_Height - i_Floor;
        var fall = MathF.Sqrt(2 * height / i_Gravity);
        if (t < fall)
        {
            return i_Height - 0.5f * i_Gravity * t * t;
        }
        t -= fall;
        speed = i_Gravity * fall * i_Bounce;
        while (speed > 0.3f)
        {
            var flight = 2 * speed / i_Gravity;
            if (t < flight)
            {
                return i_Floor + speed * t - 0.5f * i_Gravity * t * t;
            }
            t -= flight;
            speed *= i_Bounce;
        }
        return i_Floor;
    }

    /// <summary>A point on the quadratic curve from <paramref name="i_A"/> through the control <paramref name="i_B"/> to <paramref name="i_C"/>.</summary>
    public static Vector3 Curve(Vector3 i_A, Vector3 i_B, Vector3 i_C, float i_T) =>
        Vector3.Lerp(Vector3.Lerp(i_A, i_B, i_T), Vector3.Lerp(i_B, i_C, i_T), i_T);
}
