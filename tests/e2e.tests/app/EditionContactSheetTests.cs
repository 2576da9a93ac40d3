using Content.Video.Edition;
using E2E.Tests.Backends;
using Engine.Core;
using Engine.UI;

namespace E2E.Tests.App;

/// <summary>
/// The editor's content drawn for real: every item at three moments over a frame of the demo clip, one contact
/// sheet a page, kept under artifacts/screenshots for a look.
/// </summary>
public sealed class EditionContactSheetTests
{
    [WindowTheory]
    [InlineData("Stickers1", 10, 3)]
    [InlineData("Stickers2", 10, 3)]
    [InlineData("Events", 13, 3)]
    [InlineData("Filters", 7, 3)]
    [InlineData("Sounds", 18, 0)]
    public void Every_item_of_a_page_is_drawn_at_its_moments_without_a_warning(string i_Page, int i_Items, int i_Moments)
    {
        var complaints = new List<string>();
        void Collect(LogEntry i_Entry)
        {
            if (i_Entry.Level != LogLevel.Info)
            {
                complaints.Add(i_Entry.Text);
            }
        }
        Log.Logged += Collect;
        try
        {
            using var session = new WindowSession(2560, 1800);
            session.Load(EditionGalleryScene.Prefix + i_Page);
            var deadline = DateTime.UtcNow.AddSeconds(60);
            while (Sheet() is null && DateTime.UtcNow < deadline)
            {
                session.Run(1);
            }
            // The elements wait a frame for the clip's frame rate, then pose.
            session.Run(5);
            var shot = session.Capture("edition_contact_sheet_" + i_Page.ToLowerInvariant());

            var sheet = Sheet();
            Assert.NotNull(sheet);
            Assert.Equal(i_Items, sheet.GetComponentsInChildren<VideoEditionItem>(true).Count);
            Assert.Equal(i_Items * i_Moments, sheet.Children.Count(c => c.Name == "Moment"));
            Assert.Equal((2560, 1800), (shot.Width, shot.Height));
        }
        finally
        {
            Log.Logged -= Collect;
        }
        Assert.Empty(complaints);
    }

    private static SceneObject? Sheet() =>
        Canvas.RootCanvases().Select(c => c.SceneObject.Find("SafeArea/Sheet")).FirstOrDefault(s => s is not null);
}
