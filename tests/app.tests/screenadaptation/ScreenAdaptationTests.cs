/*
 * Runs components that adapt to the display or to a bone's position on a headless host. A test
 * sets the static Screen or builds scene objects, attaches the component, calls Step so that it
 * acts, then reads the result. Screen settings must therefore be in place before the step. xUnit
 * makes a new instance per test case, so the host is fresh each time, while the density is put
 * back by hand.
 */
using Corvel.UI;
using Engine.Core;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Platform;
using Engine.UI.Events;

namespace App.Tests.ScreenAdaptation;

public class ScreenAdaptationTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Read after the host is created, since field initialisers run in order, and written back in
    /// Dispose before the host goes.
    /// </summary>
    private readonly float _dpiWas = Screen.Dpi;

    public void Dispose()
    {
        Screen.Dpi = _dpiWas;
        _host.Dispose();
    }

    /// <summary>
    /// The flag decides on shape alone: the first and third rows differ in nothing else. A safe
    /// area smaller than the screen is special even with the flag off (sixth row), while one
    /// covering the full 1024 × 768 counts as no cut-out.
    /// </summary>
    public static TheoryData<int, int, Rect?, bool, bool> Screens => new()
    {
        // width, height, safe area, use for bigger ratio, special
        { 2160, 1080, null, true, true },     // 2:1 is wider than 16:9
        { 1920, 1080, null, true, false },    // exactly 16:9
        { 2160, 1080, null, false, false },
        { 1080, 2160, null, true, false },    // tall screens only count by their safe area
        { 1125, 2436, new Rect(0, 102, 1125, 2202), true, true },
        { 2436, 1125, new Rect(132, 63, 2172, 1062), false, true },
        { 1024, 768, new Rect(0, 0, 1024, 768), true, false },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void SafeZoneDifference_shows_the_layout_for_special_screens(int i_Width, int i_Height, Rect? i_Safe, bool i_UseForBiggerRatio, bool i_Special)
    {
        Screen.SetSize(i_Width, i_Height);
        Screen.SetSafeArea(i_Safe);
        var plain = SceneObject.Create("plain");
        var notched = SceneObject.Create("notched");
        SceneObject.Create("chooser").AddComponent(new SafeZoneDifference { m_NoSafeZone = plain, m_WithSafeZone = notched, m_UseForBiggerRatio = i_UseForBiggerRatio });
        _host.Step();
        Assert.Equal((!i_Special, i_Special), (plain.ActiveSelf, notched.ActiveSelf));
    }

    /// <summary>
    /// The other layout stays null and must be tolerated. The object starts inactive, so the final
    /// check proves that the component switched it on.
    /// </summary>
    [Fact]
    public void SafeZoneDifference_works_with_only_one_layout()
    {
        Screen.SetSize(2160, 1080);
        var notched = SceneObject.Create("notched");
        notched.SetActive(false);
        SceneObject.Create("chooser").AddComponent(new SafeZoneDifference { m_WithSafeZone = notched });
        _host.Step();
        Assert.True(notched.ActiveSelf);
    }

    /// <summary>
    /// The rows follow threshold × density / 160, cut to an integer: 7 × 300 / 160 = 13.125 gives
    /// 13. At 120 the result would be 7.5, so the 10 is kept.
    /// </summary>
    [Theory]
    [InlineData(10, 480, 30)]
    [InlineData(10, 120, 10)]
    [InlineData(10, 160, 10)]
    [InlineData(10, 250, 15)]    // 15.6 is truncated
    [InlineData(7, 300, 13)]
    public void AdjustedDragTreshold_scales_the_threshold_with_the_density_but_never_lowers_it(int i_Threshold, float i_Dpi, int i_Expected)
    {
        var events = EventSystem.Current!;
        events.DragThreshold = i_Threshold;
        Screen.Dpi = i_Dpi;
        SceneObject.Create("adjuster").AddComponent<AdjustedDragTreshold>();
        _host.Step();
        Assert.Equal(i_Expected, events.DragThreshold);
    }

    [Fact]
    public void TexturesLoad_picks_the_texture_from_the_bone_and_a_forced_index_wins()
    {
        Texture first = new Texture2D(2, 2);
        Texture second = new Texture2D(2, 2);
        var material = new Material((Shader?)null);
        var bone = SceneObject.Create("bone");
        var loader = new TexturesLoad
        {
            m_BoneToCheck = bone,
            m_MatUpdate = material,
            m_AnimTextures = [new TexturesLoad.AnimTextures { m_Texture = [first, second] }],
        };
        SceneObject.Create("model").AddComponent(loader);

        // Clears both slots before the frame, so null afterwards means the loader wrote nothing.
        // The calls depend on their order, because the loader skips a texture it has already put
        // on.
        void Expect(float i_Z, Texture? i_Texture)
        {
            bone.Transform.LocalPosition = new System.Numerics.Vector3(0, 0, i_Z);
            material.SetTexture("_MainTex", null);
            material.SetTexture("_EmissionMap", null);
            _host.Step();
            Assert.Same(i_Texture, material.GetTexture("_MainTex"));
            Assert.Same(i_Texture, material.GetTexture("_EmissionMap"));
        }

        Expect(0, first);
        Expect(0.001f, null);     // still step 0: the texture is already on, nothing is written
        Expect(0.03f, second);
        Expect(0.01f, null);      // steps 1 and 2 leave the texture alone
        Expect(0.02f, null);
        Expect(-0.04f, null);     // another step, but the second texture is already on
        Expect(0.004f, first);

        loader.m_ForceIndex = 1;
        // The bone at 0 would pick the first texture, so getting the second shows that the index
        // overrides it.
        Expect(0, second);
        Expect(0, second);        // forced every frame
        loader.m_ForceIndex = 5;
        Expect(0, null);          // a forced index with no texture writes nothing
    }
}
