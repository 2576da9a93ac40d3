/*
 * Builds the window in which each team gets its logo. Build calls Row for blue and for red, and
 * Row calls Toggle for each crest; the parts they return go into the fields of the
 * ScoreboardTeamWindow on the root. A click on a toggle calls that window's BlueChangeTeam or
 * RedChangeTeam with the toggle's own logo image. Toggles are listed in the order of TeamCrests,
 * so a toggle's index is its crest's index.
 */
using System.Numerics;
using Content.Style;
using Content.Windows;
using Corvel.UI;
using Corvel.Window;
using Engine.Core;
using Engine.Text;
using Engine.UI;

namespace Content.Scoreboards;

/// <summary>
/// The choice of the teams' logos: a row of <see cref="TeamCrests"/> toggles for the blue team and one for the
/// red team, each beside the chosen logo shown large.
/// </summary>
public static class ScoreboardTeamWindowTemplate
{
    public const string Name = "ScoreboardTeamSElectionWindow";

    /// <summary>
    /// The rows sit at heights 128 and -122, 250 apart, so a height of 230 leaves a gap of 20
    /// between them.
    /// </summary>
    private static readonly Vector2 s_rowSize = new(960, 230);
    /// <summary>
    /// Four less than ToggleStep, which is the gap between neighbouring toggles.
    /// </summary>
    private static readonly Vector2 s_toggleSize = new(104, 104);
    private const float ToggleStep = 108;

    // The logos sit centred between the chosen logo's halo and the row's right edge, clear of both.
    private const float ChosenRight = 150 + 88;

    public static SceneObject Build()
    {
        var root = WindowTemplate.Root<ScoreboardTeamWindow>(Name, Layer.Group.Menu, WindowAnimations.Menu);
        var window = root.GetComponent<ScoreboardTeamWindow>()!;
        var buttons = new List<EventButton>();
        ScoreboardKit.Title(root, "id_Choose_02", "Choose Your Teams");

        // Blue starts on its crest 0 and red on its crest 1, the pair ScoreboardWindowTemplate
        // also builds its board with. Row reads the crest at that index, so the red list needs at
        // least two entries.
        var (blueImage, blueText, blueToggles) = Row(root, "BlueRow", new Vector2(0, 128), "id_Team_01", "Blue Team", Palette.BlueTeam, TeamCrests.Blue, 0,
            nameof(ScoreboardTeamWindow.BlueChangeTeam));
        var (redImage, redText, redToggles) = Row(root, "RedRow", new Vector2(0, -122), "id_Team_02", "Red Team", Palette.RedTeam, TeamCrests.Red, 1,
            nameof(ScoreboardTeamWindow.RedChangeTeam));

        buttons.Add(ScoreboardKit.Button(root, "BackButton", "id_Button_05", "Back", ButtonStyle.Secondary, new Vector2(220, 70), new Vector2(0, 0), new Vector2(150, 64),
            Icon.Back, root, nameof(ScoreboardTeamWindow.OnBackClick)));
        buttons.Add(UiKit.Button(root, "HelpButton", "", ButtonStyle.Round, new Vector2(70, 70), new Vector2(0.5f, 0), new Vector2(0, 64), Icon.Help, root, nameof(ScoreboardTeamWindow.OnHelpClick)));
        buttons.Add(ScoreboardKit.Button(root, "StartButton", "id_Button_06", "Next", ButtonStyle.Primary, new Vector2(220, 70), new Vector2(1, 0), new Vector2(-150, 64),
            Icon.Next, root, nameof(ScoreboardTeamWindow.OnStartClick)));

        // The template keeps no reference to the parts; the window reaches the images, names and
        // toggles through these fields.
        window.m_BlueTeamImage = blueImage;
        window.m_RedTeamImage = redImage;
        window.m_BlueToggle = blueToggles;
        window.m_RedToggle = redToggles;
        window.m_HomeText = blueText;
        window.m_AwayText = redText;
        window.m_ButtonsToDisable = buttons;
        return root;
    }

    /// <summary>A team's row: its name, the chosen logo shown large, and one toggle per logo.</summary>
    private static (Image Chosen, Label Name, List<EventToggle> Toggles) Row(SceneObject root, string name, Vector2 position, string textId, string english, Color team,
        IReadOnlyList<Crest> crests, int chosen, string method)
    {
        var row = ScoreboardKit.Card(root, name, s_rowSize, position);
        // Anchored to the row's full height and then shortened by 28, so the stripe stops short of
        // the card's rounded corners.
        var stripe = UiKit.Node(row, "Stripe", new Vector2(0, 0), new Vector2(0, 1), new Vector2(10, -28), new Vector2(14, 0));
        UiKit.Image(stripe, Sprites.Panel(4), team);
        var label = ScoreboardKit.Caption(row, "Name", english, new Vector2(220, 44), new Vector2(0, 1), new Vector2(150, -36), 34, Palette.Chalk, Typography.Display, TextAnchor.MiddleCenter);
        Localized.Text(label, textId);

        // Sits 22 below the row's middle to leave room for the name above it. The 176 wide halo
        // around x = 150 is where the 150 + 88 of ChosenRight comes from, so move or resize them
        // together.
        var halo = UiKit.At(row, "Halo", new Vector2(0, 0.5f), new Vector2(176, 176), new Vector2(150, -22));
        UiKit.Image(halo, Sprites.Disc(128), team.WithAlpha(0.18f));
        var big = UiKit.At(row, "Chosen", new Vector2(0, 0.5f), new Vector2(150, 150), new Vector2(150, -22));
        big.Transform.LocalScale = new Vector3(crests[chosen].Scale);
        var chosenImage = UiKit.Image(big, crests[chosen].Picture, Color.White);
        // Keeps a picture that isn't square from being stretched to the square box.
        chosenImage.PreserveAspect = true;

        var toggles = new List<EventToggle>();
        // Measured from the row's middle: the free room runs from -480 + 238 = -242 to 480, so its
        // middle is 119. Up to six toggles fit in its 722; seven would need 752.
        var middle = (-s_rowSize.X / 2 + ChosenRight + s_rowSize.X / 2) / 2;
        // Steps back half the span of the toggles to centre them as a group: five crests start at
        // 119 - 4 * 108 / 2 = -97 and end at 335.
        var first = middle - (crests.Count - 1) * ToggleStep / 2;
        for (var i = 0; i < crests.Count; i++)
        {
            toggles.Add(Toggle(row, $"Logo{i}", crests[i], new Vector2(first + i * ToggleStep, -10), root, method));
        }
        return (chosenImage, label, toggles);
    }

    /// <summary>A logo toggle: a plate with a ring that lights when it is the team's choice; its click hands its logo to the window.</summary>
    private static EventToggle Toggle(SceneObject row, string name, Crest crest, Vector2 position, SceneObject window, string method)
    {
        var node = UiKit.At(row, name, ScoreboardKit.Centre, s_toggleSize, position);
        // The clear image takes the pointer over the whole square, corners outside the round plate
        // included.
        UiKit.Image(node, null, Color.Clear, raycast: true);
        var plate = UiKit.Fill(node, "Plate");
        UiKit.Image(plate, Sprites.Disc(128), Palette.PitchDark);
        var ring = UiKit.Fill(node, "Ring");
        UiKit.Image(ring, Sprites.Ring(128, 5), Color.Clear);
        var logoNode = UiKit.At(node, "Logo", ScoreboardKit.Centre, s_toggleSize * 0.8f);
        logoNode.Transform.LocalScale = new Vector3(crest.Scale);
        var logo = UiKit.Image(logoNode, crest.Picture, Color.White);
        logo.PreserveAspect = true;

        var floodlight = Palette.Floodlight;
        // Each list gives a look for the chosen and the unchosen state. The ring's first colour is
        // floodlight when chosen and clear when not, so at rest a lit ring marks the choice.
        var toggle = new EventToggle
        {
            m_EventsToggled =
            [
                new VisualModification(ring) { m_Colors = [floodlight, floodlight, floodlight, floodlight.WithAlpha(Palette.DisabledAlpha)] },
                new VisualModification(plate) { m_Colors = [Palette.Grass, Palette.GrassLight, Palette.GrassLight, Palette.Grass.WithAlpha(Palette.DisabledAlpha)] },
            ],
            m_EventsUntoggled =
            [
                new VisualModification(ring) { m_Colors = [Color.Clear, Palette.Chalk.WithAlpha(0.35f), Palette.Chalk.WithAlpha(0.55f), Color.Clear] },
                new VisualModification(plate) { m_Colors = [Palette.PitchDark, Palette.SurfaceSolid, Palette.SurfaceSolid, Palette.PitchDark.WithAlpha(Palette.DisabledAlpha)] },
            ],
        };
        node.AddComponent(toggle);
        // Passes the logo's Image, not an index or a crest, so the window's method must take an
        // object that is an Image.
        toggle.RegisterEvent(window, method, CallbackHolder.ParameterType.Object, logo);
        return toggle;
    }
}
