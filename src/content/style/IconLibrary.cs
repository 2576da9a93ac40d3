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
        Icon.Whistle => new IconShape().Circle(9, 14, 5).Line(12, 9.5f, 21, 9.5f, 21, 13, 13.5f, 13),
        Icon.Reset => new IconShape().Arc(12, 12, 7.5f, 60, 350).Line(12.5f, 1.5f, 11.5f, 4.5f, 15, 6),
        Icon.Export => new IconShape().Line(12, 15, 12, 3).Line(7, 8, 12, 3, 17, 8).Line(5, 13, 5, 20, 19, 20, 19, 13),
        _ => throw new ArgumentOutOfRangeException(nameof(icon), icon, "No drawing for this icon."),
    };

    private static IconShape Speaker() => new IconShape().Fill(3, 9, 7, 9, 12, 5, 12, 19, 7, 15, 3, 15);

    private static IconShape Ball()
    {
        var shape = new IconShape { Stroke = 1.6f }.Circle(12, 12, 9.5f).Fill(12, 8.2f, 15.6f, 10.8f, 14.2f, 15, 9.8f, 15, 8.4f, 10.8f);
        shape.Line(12, 8.2f, 12, 2.5f).Line(15.6f, 10.8f, 20.8f, 9).Line(14.2f, 15, 17.5f, 19.5f).Line(9.8f, 15, 6.5f, 19.5f).Line(8.4f, 10.8f, 3.2f, 9);
        return shape;
    }
}
