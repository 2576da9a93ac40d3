namespace Engine.Hosting;

/// <summary>How the native window opens.</summary>
public sealed record WindowOptions(string Title, int Width = 1280, int Height = 720, bool Resizable = true);
