using Engine.Core;
using Engine.Graphics;
using Engine.Platform;

namespace Content.Style;

/// <summary>
/// The big pictures the content paints in code (team crests, board faces, help pages) take seconds
/// of drawing, so the content builder paints them once into PNG files under <c>content/pictures</c>
/// and the app loads those. A picture whose file is missing or unreadable is painted as before.
/// </summary>
public static class BakedPictures
{
    /// <summary>The folder, under the app's content, that holds the baked pictures.</summary>
    public const string FolderName = "pictures";

    // Where pictures come from is the host's choice (the app, the content builder, a test), not the process's.
    private static PictureSource Source => HostServices.Current.GetOrAdd<PictureSource>();

    /// <summary>Where baked pictures are read from (by default under the app's content folder); null to paint every picture from the code.</summary>
    public static string? Folder
    {
        get => Source.m_FolderChosen
            ? Source.m_Folder
            : Path.Combine(Application.IsConfigured ? Application.Folders.ContentPath : Path.Combine(AppContext.BaseDirectory, "content"), FolderName);
        set
        {
            Source.m_Folder = value;
            Source.m_FolderChosen = true;
        }
    }

    /// <summary>The picture <paramref name="i_Name"/>: its baked file when there is one, else what <paramref name="i_Paint"/> draws.</summary>
    public static Texture2D Texture(string i_Name, Func<Texture2D> i_Paint)
    {
        if (Source.m_BakeInto is { } bakeFolder)
        {
            var painted = i_Paint();
            File.WriteAllBytes(Path.Combine(bakeFolder, i_Name + ".png"), PngEncoder.Encode(painted));
            return painted;
        }
        var path = Folder is null ? null : Path.Combine(Folder, i_Name + ".png");
        if (File.Exists(path))
        {
            try
            {
                var texture = ImageCodec.Decode(File.ReadAllBytes(path), i_Name);
                texture.Name = i_Name;
                return texture;
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                Log.Warning("The picture " + path + " cannot be read (" + e.Message + "); it is painted instead.");
            }
        }
        return i_Paint();
    }

    /// <summary>
    /// Paints every picture that <paramref name="i_DrawAll"/> asks for into <paramref name="i_Folder"/>
    /// as a PNG named after it: the content builder's step.
    /// </summary>
    public static void BakeInto(string i_Folder, Action i_DrawAll)
    {
        Directory.CreateDirectory(i_Folder);
        Source.m_BakeInto = i_Folder;
        try
        {
            i_DrawAll();
        }
        finally
        {
            Source.m_BakeInto = null;
        }
    }

    private sealed class PictureSource
    {
        public string? m_BakeInto;
        public string? m_Folder;
        public bool m_FolderChosen;
    }
}
