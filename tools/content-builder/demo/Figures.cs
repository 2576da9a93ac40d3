using System.Numerics;

namespace ContentBuilder.Demo;

/// <summary>A player or the referee: a simple upright figure in kit colours, with a running stride and floodlight shadows.</summary>
internal static class Figures
{
    private const float Tall = 1.8f;

    private static readonly Rgb[] Skins = [Rgb.Hex(0xF1C7A5), Rgb.Hex(0xC68B5E), Rgb.Hex(0x8D5A3B), Rgb.Hex(0xE0AC83), Rgb.Hex(0x5E3B28)];
    private static readonly Rgb Hair = Rgb.Hex(0x1C1612);
    private static readonly Rgb Boots = Rgb.Hex(0x111111);
    private static readonly Rgb Shadow = new(0, 0, 0);

    public static void Paint(FrameCanvas canvas, StandsCamera camera, PlayerPose pose, double t)
    {
        var (shirt, shorts, socks) = pose.Team switch
        {
            Team.Blue => (Rgb.Hex(0x1E6BFF), Rgb.Hex(0xF5F5F0), Rgb.Hex(0x1E6BFF)),
            Team.Red => (Rgb.Hex(0xE63946), Rgb.Hex(0x1A1A1A), Rgb.Hex(0xE63946)),
            _ => (Rgb.Hex(0xFFD23F), Rgb.Hex(0x1A1A1A), Rgb.Hex(0x1A1A1A)),
        };
        var skin = Skins[(pose.Number * 3 + (int)pose.Team) % Skins.Length];
        var foot3 = new Vector3(pose.Ground.X, 0, pose.Ground.Y);
        var foot = camera.Project(foot3);
        var m = camera.Scale(foot3);
        Vector2 At(float side, float up) => foot + new Vector2(side * m, -up * m);

        // Four floodlights, four faint shadows.
        foreach (var lean in (ReadOnlySpan<float>)[-0.55f, -0.2f, 0.2f, 0.55f])
        {
            canvas.FillEllipse(foot + new Vector2(lean * m, 0.02f * m), 0.4f * m, 0.1f * m, Shadow, 0.16f);
        }

        var stride = MathF.Min(1, pose.Speed / 4.5f);
        var phase = (float)(t * (5 + 2.2 * pose.Speed) + pose.Number * 1.9 + (int)pose.Team);
        var swing = MathF.Sin(phase) * stride;
        foreach (var leg in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var hip = At(leg * 0.09f, 0.86f);
            var ankle = At(leg * 0.09f + leg * swing * 0.28f, 0.08f + MathF.Max(0, leg * swing) * 0.12f);
            var knee = Vector2.Lerp(hip, ankle, 0.5f) + new Vector2(swing * leg * 0.05f * m, 0);
            canvas.Stroke(hip, knee, 0.15f * m, skin);
            canvas.Stroke(knee, ankle, 0.13f * m, socks);
            canvas.FillEllipse(ankle + new Vector2(0.03f * m, 0.02f * m), 0.09f * m, 0.05f * m, Boots);
        }
        canvas.FillQuad(At(-0.2f, 0.72f), At(0.2f, 0.72f), At(0.22f, 1.0f), At(-0.22f, 1.0f), shorts);
        canvas.FillQuad(At(-0.22f, 0.95f), At(0.22f, 0.95f), At(0.26f, 1.47f), At(-0.26f, 1.47f), shirt);
        foreach (var arm in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var shoulder = At(arm * 0.24f, 1.42f);
            var hand = pose.Cheering
                ? At(arm * 0.36f, 2.05f + 0.08f * MathF.Sin(phase * 0.5f + arm))
                : At(arm * 0.3f - arm * swing * 0.14f, 0.98f);
            canvas.Stroke(shoulder, hand, 0.1f * m, shirt);
            canvas.FillEllipse(hand, 0.055f * m, 0.055f * m, skin);
        }
        var head = At(0, Tall - 0.15f);
        canvas.FillEllipse(At(0, 1.5f), 0.06f * m, 0.06f * m, skin);
        canvas.FillEllipse(head, 0.115f * m, 0.125f * m, skin);
        canvas.FillEllipse(head - new Vector2(0, 0.06f * m), 0.115f * m, 0.07f * m, Hair);
    }
}
