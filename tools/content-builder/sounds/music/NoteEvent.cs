namespace ContentBuilder.Sounds.Music;

/// <summary>A note or drum hit: its first sixteenth, its length in sixteenths, its MIDI pitch (0 for drums) and velocity.</summary>
internal readonly record struct NoteEvent(int Step, int Steps, int Midi, double Velocity);
