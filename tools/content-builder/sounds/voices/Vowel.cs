namespace ContentBuilder.Sounds.Voices;

/// <summary>The first three formants of a vowel (adult male averages) and the relative levels of the upper two.</summary>
internal readonly record struct Vowel(double F1, double F2, double F3, double A2, double A3)
{
    public static Vowel Named(string name) => name switch
    {
        "a" => new Vowel(730, 1090, 2440, 0.5, 0.25),
        "ae" => new Vowel(660, 1720, 2410, 0.45, 0.25),
        "e" => new Vowel(530, 1840, 2480, 0.4, 0.25),
        "i" => new Vowel(270, 2290, 3010, 0.3, 0.2),
        "o" => new Vowel(570, 840, 2410, 0.6, 0.15),
        "u" => new Vowel(300, 870, 2240, 0.4, 0.1),
        "er" => new Vowel(490, 1350, 1690, 0.5, 0.3),
        _ => throw new ArgumentException($"Unknown vowel '{name}' (use a, ae, e, i, o, u or er)."),
    };

    public static IReadOnlyList<string> Names { get; } = ["a", "ae", "e", "i", "o", "u", "er"];

    public Vowel Lerp(Vowel other, double x) => new(
        F1 + (other.F1 - F1) * x,
        F2 + (other.F2 - F2) * x,
        F3 + (other.F3 - F3) * x,
        A2 + (other.A2 - A2) * x,
        A3 + (other.A3 - A3) * x);
}
