namespace Content.Style;

/// <summary>The drawings of the icons on their 24-unit grid.</summary>
public static class IconLibrary
{
    public static IconShape Shape(Icon icon) => icon switch
    {
        Icon.Record => new IconShape().Circle(12, 12, 9).Disc(12, 12, 5),
        Icon.Camera => new IconShape().Line(3, 8, 3, 19, 21, 19, 21, 8, 16, 8, 14.5f, 5, 9.5f, 5, 8, 8, 3, 8).Circle(12, 13, 3.5f),
        Icon.Theater => new IconShape().Line(3, 5, 21, 5, 21, 17, 3, 17, 3, 5).Line(8, 21, 16, 21).Fill(10, 8.5f, 15, 11, 10, 13.5f),
        Icon.Scoreboard => new IconShape().Line(3, 5, 21, 5, 21, 19, 3, 19, 3, 5).Line(8, 9, 8, 15).Line(16, 9, 16, 15).Disc(12, 10, 1.1f).Disc(12, 14, 1.1f),
        Icon.Help => new IconShape().Arc(12, 9, 4, 270, 540).Line(12, 13, 12, 14.5f).Disc(12, 18.5f, 1.2f),
        Icon.Back => new IconShape().Line(20, 12, 4, 12).Line(10, 6, 4, 12, 10, 18),
        Icon.Next => new IconShape().Line(9, 5, 16, 12, 9, 19),
        Icon.Previous => new IconShape().Line(15, 5, 8, 12, 15, 19),
        Icon.Play => new IconShape().Fill(8, 5, 19, 12, 8, 19),
        Icon.Pause => new IconShape { Stroke = 3 }.Line(8.5f, 5, 8.5f, 19).Line(15.5f, 5, 15.5f, 19),
        Icon.SoundOn => Speaker().Arc(14, 12, 3.5f, 45, 135).Arc(14, 12, 7, 40, 140),
        Icon.SoundOff => Speaker().Line(16, 9, 22, 15).Line(22, 9, 16, 15),
        Icon.Bin => new IconShape().Line(4, 6, 20, 6).Line(9, 6, 9, 3.5f, 15, 3.5f, 15, 6).Line(6, 6, 7, 21, 17, 21, 18, 6).Line(10, 10, 10, 17).Line(14, 10, 14, 17),
        Icon.Check => new IconShape { Stroke = 2.5f }.Line(4.5f, 12.5f, 9.5f, 17.5f, 19.5f, 6.5f),
        Icon.Plus => new IconShape { Stroke = 2.5f }.Line(12, 4, 12, 20).Line(4, 12, 20, 12),
        Icon.Minus => new IconShape { Stroke = 2.5f }.Line(4, 12, 20, 12),
        Icon.Close => new IconShape { Stroke = 2.5f }.Line(5, 5, 19, 19).Line(19, 5, 5, 19),
        Icon.Privacy => new IconShape().Line(12, 3, 20, 6, 20, 12, 16.5f, 18, 12, 21, 7.5f, 18, 4, 12, 4, 6, 12, 3).Line(8.5f, 12, 11, 14.5f, 15.5f, 9.5f),
        Icon.Ball => Ball(),
        Icon.Trophy => new IconShape().Line(7, 4, 17, 4).Line(7, 4, 7, 9).Arc(12, 9, 5, 90, 270).Line(17, 4, 17, 9).Line(7, 6, 4, 6, 4, 8, 7, 11).Line(17, 6, 20, 6, 20, 8, 17, 11).Line(12, 14, 12, 18).Line(8, 20, 16, 20),
        Icon.Whistle => Whistle(),
        // A circling arrow open at the top left, its head pointing back round: not a power symbol.
        Icon.Reset => new IconShape().Arc(12, 12.5f, 7.5f, 20, 280).Fill(12.2f, 1.6f, 12.2f, 8.6f, 7.4f, 5.1f),
        Icon.Settings => Gear(),
        Icon.Quit => new IconShape().Line(13, 4, 5, 4, 5, 20, 13, 20).Line(10, 12, 20.5f, 12).Line(16.5f, 8, 20.5f, 12, 16.5f, 16),
        Icon.Export => new IconShape().Line(12, 15, 12, 3).Line(7, 8, 12, 3, 17, 8).Line(5, 13, 5, 20, 19, 20, 19, 13),
        _ => throw new ArgumentOutOfRangeException(nameof(icon), icon, "No drawing for this icon."),
    };

    private static IconShape Speaker() => new IconShape().Fill(3, 9, 7, 9, 12, 5, 12, 19, 7, 15, 3, 15);

    // A ball as it is seen down one pentagon: the pentagon in the middle, five seams out to the five
    // pentagons at the rim, the hexagons between them, all inside the ball's outline.
    private static IconShape Ball()
    {
        const float centre = 12;
        const float rim = 9.5f;
        var shape = new IconShape { Stroke = 1.6f }.Fill(Pentagon(centre, centre, 3.6f, 0));
        for (var k = 0; k < 5; k++)
        {
            var angle = k * 72 * MathF.PI / 180;
            var (dx, dy) = (MathF.Sin(angle), -MathF.Cos(angle));
            shape.Line(centre + 3.6f * dx, centre + 3.6f * dy, centre + 6.3f * dx, centre + 6.3f * dy);
            shape.Fill(Pentagon(centre + 9.4f * dx, centre + 9.4f * dy, 3.2f, k * 72 + 180));
        }
        return shape.Within(centre, centre, rim).Circle(centre, centre, rim);
    }

    private static IconShape Gear()
    {
        const int teeth = 8;
        var outline = new List<float>();
        for (var i = 0; i <= teeth; i++)
        {
            var a = i * MathF.Tau / teeth;
            foreach (var (offset, radius) in new[] { (-0.2f, 6.6f), (-0.13f, 9.2f), (0.13f, 9.2f), (0.2f, 6.6f) })
            {
                outline.Add(12 + radius * MathF.Sin(a + offset));
                outline.Add(12 - radius * MathF.Cos(a + offset));
            }
        }
        return new IconShape().Line([.. outline]).Circle(12, 12, 3);
    }

    private static IconShape Whistle()
    {
        // The round chamber with its pea, the mouthpiece out to the right and the ring for the cord.
        var shape = new IconShape().Circle(9.5f, 14.5f, 5.5f).Disc(9.5f, 14.5f, 1.4f);
        return shape.Line(9.5f, 9, 21, 9, 21, 13, 14.6f, 13).Line(15.5f, 9, 15.5f, 11).Circle(4.5f, 6.5f, 2);
    }

    /// <summary>The corners of a regular pentagon, the first at <paramref name="degrees"/> clockwise from the top.</summary>
    private static float[] Pentagon(float cx, float cy, float radius, float degrees)
    {
        var points = new float[10];
        for (var i = 0; i < 5; i++)
        {
            var a = (degrees + i * 72) * MathF.PI / 180;
            points[2 * i] = cx + radius * MathF.Sin(a);
            points[2 * i + 1] = cy - radius * MathF.Cos(a);
        }
        return points;
    }
}
