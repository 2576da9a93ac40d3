using Microsoft.Win32.SafeHandles;

namespace Engine.Media.Native;

/// <summary>An open in-process decoder; closing waits for calls still inside it.</summary>
internal sealed class NativeDecoderHandle : SafeHandleZeroOrMinusOneIsInvalid
{
    public NativeDecoderHandle()
        : base(ownsHandle: true)
    {
    }

    protected override bool ReleaseHandle()
    {
        NativeAv.Close(handle);
        return true;
    }
}
