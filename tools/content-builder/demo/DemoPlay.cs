using System.Numerics;

namespace ContentBuilder.Demo;

/// <summary>
/// The demo's little match, as functions of time: the blue team builds an attack from the kick-off,
/// switches play, crosses and scores at about 13.7 s, celebrates, and walks back. Pure functions of
/// time, so every frame can be drawn on its own and always looks the same.
/// </summary>
internal static class DemoPlay
{
    public const double GoalTime = 13.7;

    private const int BluePlayers = 5;
    private const float Keeper = 103.6f;

    private static readonly BallKey[] Keys =
    [
        new(0.0, 52.5f, 34, 0, 0, 3),
        new(1.5, 46, 27, 0, 0, 0),
        new(3.6, 68, 12, 0, 7, 2),
        new(5.6, 77, 11, 0, 0, 2),
        new(7.1, 83, 27, 0, 0, 4),
        new(8.0, 85, 29, 0, 0, 4),
        new(9.4, 86, 45, 0, 1.5f, 1),
        new(11.3, 95, 50, 0, 0, 1),
        new(12.9, 99, 34, 0, 4, 3),
        new(GoalTime, 105.8f, 34.6f, 1.4f, 1, -1),
        new(14.2, 107, 35.2f, 0, 0.3f, -1),
        new(30, 107, 35.2f, 0, 0, -1),
    ];

    // Blue places around the team's centre; red ones on the pitch.
    private static readonly Vector2[] BlueShape = [new(-16, 26), new(-9, 50), new(-3, 15), new(3, 40), new(9, 29)];
    private static readonly Vector2[] RedShape = [new(93, 24), new(93, 44), new(84, 31), new(79, 51), new(72, 19)];
    private static readonly Vector2 Celebration = new(99, 60);

    /// <summary>The ball's centre of contact: x, height above the grass, z.</summary>
    public static Vector3 Ball(double t)
    {
        var k = Segment(t);
        var (from, to) = (Keys[k], Keys[k + 1]);
        var s = (float)Math.Clamp((t - from.Time) / (to.Time - from.Time), 0, 1);
        // Passes slow down as they roll; flights keep their pace.
        var along = to.Arc > 0.5f ? s : 1 - (1 - s) * (1 - s) * 0.6f - (1 - s) * 0.4f;
        var height = float.Lerp(from.Height, to.Height, along) + to.Arc * 4 * s * (1 - s);
        return new Vector3(float.Lerp(from.X, to.X, along), height, float.Lerp(from.Z, to.Z, along));
    }

    /// <summary>Where the camera points along the touchline: a little ahead of the play, smoothed.</summary>
    public static float CameraX(double t)
    {
        const int samples = 12;
        var sum = 0f;
        for (var i = 0; i < samples; i++)
        {
            sum += Focus(t - i * 0.1);
        }
        return Math.Clamp(sum / samples, 30, 80);
    }

    /// <summary>Every figure on the pitch: five blue, a red keeper and five red, the referee.</summary>
    public static List<PlayerPose> Players(double t)
    {
        const double dt = 1.0 / 30;
        var players = new List<PlayerPose>(BluePlayers * 2 + 2);
        for (var i = 0; i < BluePlayers; i++)
        {
            var here = Blue(i, t);
            players.Add(new(i + 7, Team.Blue, here, Speed(here, Blue(i, t - dt), dt), Cheers(t) > 0.5f));
        }
        for (var i = 0; i <= RedShape.Length; i++)
        {
            var here = Red(i, t);
            players.Add(new(i + 1, Team.Red, here, Speed(here, Red(i, t - dt), dt), false));
        }
        var referee = Referee(t);
        players.Add(new(0, Team.Referee, referee, Speed(referee, Referee(t - dt), dt), false));
        return players;
    }

    /// <summary>How excited the crowd is, from 0 to 1.</summary>
    public static float Cheers(double t) => (float)(Smooth(GoalTime, GoalTime + 0.6, t) * (1 - Smooth(17.5, 19.8, t)));

    private static float Focus(double t) =>
        t < GoalTime ? Ball(t).X + 5 : float.Lerp(Ball(GoalTime).X, 80, (float)Smooth(15.5, 19.5, t));

    private static Vector2 Blue(int player, double t)
    {
        var k = Segment(t);
        var (from, to) = (Keys[k], Keys[k + 1]);
        var s = (float)Smooth(from.Time, to.Time, t);
        var place = BluePlace(player, t);
        var ball = Ball(t);
        var behind = new Vector2(-0.7f, 0.2f);
        Vector2 normal;
        if (from.Holder == player && to.Holder == player)
        {
            normal = new Vector2(ball.X, ball.Z) + behind;
        }
        else if (to.Holder == player)
        {
            normal = Vector2.Lerp(place, new Vector2(to.X, to.Z) + behind, s);
        }
        else if (from.Holder == player)
        {
            normal = Vector2.Lerp(new Vector2(from.X, from.Z) + behind, place, s);
        }
        else
        {
            normal = place;
        }
        var ring = Celebration + 2.2f * new Vector2(MathF.Cos(player * 1.3f), MathF.Sin(player * 1.3f)) * (player == 3 ? 0 : 1);
        return Vector2.Lerp(normal, ring, Cheers(t));
    }

    private static Vector2 BluePlace(int player, double t)
    {
        // The team follows the ball up the pitch, then walks back for the restart.
        var centre = t < GoalTime ? Ball(t).X - 6 : float.Lerp(Ball(GoalTime).X - 6, 56, (float)Smooth(GoalTime, 20, t));
        return new Vector2(centre, 0) + BlueShape[player] + Wander(player, t);
    }

    private static Vector2 Red(int player, double t)
    {
        var ball = Ball(Math.Min(t, GoalTime));
        var ground = new Vector2(ball.X, ball.Z);
        if (player == 0)
        {
            return new Vector2(Keeper, Math.Clamp(ball.Z, 31, 37));
        }
        var home = RedShape[player - 1];
        var towards = ground - home;
        var step = towards.Length() > 0 ? Vector2.Normalize(towards) * MathF.Min(9, towards.Length() * 0.45f) : Vector2.Zero;
        return home + step + Wander(player + 10, t);
    }

    private static Vector2 Referee(double t)
    {
        var ball = Ball(Math.Min(Math.Max(0, t - 0.9), GoalTime));
        return new Vector2(ball.X - 10, Math.Clamp(ball.Z + 12, 8, 60)) + Wander(20, t);
    }

    private static Vector2 Wander(int seed, double t) =>
        new((float)(1.3 * Math.Sin(0.7 * t + seed * 1.7)), (float)(1.6 * Math.Sin(0.45 * t + seed * 2.3)));

    private static float Speed(Vector2 now, Vector2 before, double dt) => (float)(Vector2.Distance(now, before) / dt);

    private static int Segment(double t)
    {
        for (var k = 0; k < Keys.Length - 2; k++)
        {
            if (t < Keys[k + 1].Time)
            {
                return k;
            }
        }
        return Keys.Length - 2;
    }

    private static double Smooth(double from, double to, double t)
    {
        var s = Math.Clamp((t - from) / (to - from), 0, 1);
        return s * s * (3 - 2 * s);
    }
}
