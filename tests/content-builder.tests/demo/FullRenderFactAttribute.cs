namespace ContentBuilder.Tests.Demo;

/// <summary>A fact that renders the whole demo clip (some seconds on every core); runs only when DUNMARROW_FULL_DEMO is set.</summary>
public sealed class FullRenderFactAttribute : FactAttribute
{
    public FullRenderFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DUNMARROW_FULL_DEMO")))
        {
            Skip = "Renders the whole demo clip; set DUNMARROW_FULL_DEMO=1 to include it.";
        }
    }
}
