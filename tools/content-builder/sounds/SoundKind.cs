namespace ContentBuilder.Sounds;

/// <summary>How the app plays an event's clips.</summary>
internal enum SoundKind
{
    /// <summary>One clip, played once.</summary>
    OneShot,

    /// <summary>Several clips; one is picked at random each time.</summary>
    RandomVariants,

    /// <summary>One clip that repeats seamlessly.</summary>
    Loop,
}
