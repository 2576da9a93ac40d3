namespace Engine.Core;

/// <summary>Work that finishes in a later frame (a scene load, a bundle load, a request); routines can wait for it.</summary>
public interface IPendingOperation
{
    bool IsDone { get; }
}
