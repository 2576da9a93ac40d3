/// <summary>Why a movie could not be finished; the editor tells the user and keeps the edit as it was.</summary>
public class MovieFinishException : Exception
{
    public enum Reason
    {
        SourceGone,
        DiskFull,
        FolderUnwritable,
        WriteFailed,
    }

    // The "no space left on device" codes of Linux and macOS, and of Windows (disk full, handle disk full).
    private static readonly int[] m_DiskFullCodes = [28, 0x70, 0x27];

    public MovieFinishException(Reason i_Reason, Exception? i_Inner) : base("The movie could not be finished: " + i_Reason + ".", i_Inner)
    {
        FailureReason = i_Reason;
    }

    public Reason FailureReason { get; }

    /// <summary>The app text that tells the user what happened.</summary>
    public string TextKey => FailureReason switch
    {
        Reason.SourceGone => "app_Finish_SourceGone",
        Reason.DiskFull => "app_Finish_DiskFull",
        Reason.FolderUnwritable => "app_Finish_Unwritable",
        _ => "app_Finish_Failed",
    };

    public static Reason Classify(Exception i_Error, string i_SourcePath)
    {
        if (i_Error is FileNotFoundException or DirectoryNotFoundException && !File.Exists(i_SourcePath))
        {
            return Reason.SourceGone;
        }
        if (i_Error is UnauthorizedAccessException)
        {
            return Reason.FolderUnwritable;
        }
        return Array.IndexOf(m_DiskFullCodes, i_Error.HResult & 0xFFFF) >= 0 ? Reason.DiskFull : Reason.WriteFailed;
    }
}
