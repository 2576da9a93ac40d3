using Corvel.Animations;
using Corvel.Pool;
using Engine.Animation;
using Engine.Core;
using Engine.Hosting;
using Engine.UI;

namespace App.Tests.Animations;

public class EventAnimationTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>An object with an image, an image child and an inactive label grandchild.</summary>
    private (SceneObject Root, List<Graphic> Graphics) Drawn()
    {
        var root = UiObjects.Create("Sticker");
        var child = UiObjects.Create("Child", root);
        var grandchild = UiObjects.Create("Grandchild", child);
        grandchild.SetActive(false);
        List<Graphic> graphics = [root.AddComponent<Image>(), child.AddComponent<Image>(), grandchild.AddComponent<Label>()];
        _host.Runtime.Scenes.ActiveScene.Add(root);
        return (root, graphics);
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, true)]
    [InlineData(true, true, false)]
    public void Renderers_of_the_whole_tree_are_hidden_when_asked_to(bool i_Hide, bool i_Animator, bool i_Shown)
    {
        var (root, graphics) = Drawn();
        root.AddComponent(i_Animator
            ? new EventAnimator { m_HideChildrenRendererAtStart = i_Hide }
            : new EventAnimation { m_HideChildrenRendererAtStart = i_Hide });
        Assert.All(graphics, g => Assert.Equal(i_Shown, g.Enabled));
    }

    [Fact]
    public void An_animation_event_plays_every_sub_animation_of_its_number()
    {
        var obj = SceneObject.Create("Sticker");
        var main = obj.AddComponent<ClipPlayer>();
        main.PlayAutomatically = false;
        var other = SceneObject.Create("Other").AddComponent<ClipPlayer>();
        other.PlayAutomatically = false;
        AnimationClip Clip(ClipPlayer i_Player, string i_Name)
        {
            var clip = AnimationClip.Build(i_Name).Length(1).Done();
            i_Player.AddClip(clip);
            return clip;
        }
        var events = new EventAnimation();
        events.m_Animations.Add(new EventAnimation.AnimationData
        {
            m_Animation = main,
            m_Clips = [new() { m_SubDataID = 1, m_Clip = Clip(main, "one") }, new() { m_SubDataID = 2, m_Clip = null }],
        });
        events.m_Animations.Add(new EventAnimation.AnimationData { m_Animation = null, m_Clips = [new() { m_SubDataID = 2, m_Clip = Clip(other, "lost") }] });
        events.m_Animations.Add(new EventAnimation.AnimationData { m_Animation = other, m_Clips = [new() { m_SubDataID = 2, m_Clip = Clip(other, "two") }] });
        obj.AddComponent(events);
        main.AddClip(AnimationClip.Build("cue").Length(1).Event(0.1f, "PlayBySubID", 2).Done());

        main.Play("cue");
        _host.Step(10);
        Assert.Equal(("cue", "two"), (main.CurrentClip?.Name, other.CurrentClip?.Name));
        events.PlayBySubID(1);
        Assert.Equal("one", main.CurrentClip?.Name);
    }

    /// <summary>An animator with one parameter of each kind, and an event animator in front of it.</summary>
    private static (Animator Animator, EventAnimator Events) Parameters(SceneObject i_Obj, bool i_Root, params EventAnimator.AnimatorData[] i_Data)
    {
        var animator = i_Obj.AddComponent<Animator>();
        animator.Controller = AnimatorController.Build("Values")
            .Float("f").Int("i").Bool("b").Trigger("t").Trigger("never")
            .State("Idle").State("Reached")
            .Transition("Idle", "Reached", t => t.When("never"))
            .Done();
        var events = new EventAnimator { m_Root = i_Root, m_FirstAnimator = Data(0, animator, "i", AnimatorParameterType.Int, 4) };
        events.m_Animators.AddRange(i_Data.Select(d => { d.m_Animator = animator; return d; }));
        i_Obj.AddComponent(events);
        return (animator, events);
    }

    private static EventAnimator.AnimatorData Data(int i_ID, Animator? i_Animator, string i_Parameter, AnimatorParameterType i_Type, float i_Value) => new()
    {
        m_DataID = i_ID,
        m_Animator = i_Animator,
        m_Parameter = i_Parameter,
        m_ParameterType = i_Type,
        m_FloatValue = i_Value,
        m_IntValue = (int)i_Value,
        m_BoolValue = i_Value != 0,
    };

    [Theory]
    [InlineData(AnimatorParameterType.Float, "f", 2.5f, 2.5f)]
    [InlineData(AnimatorParameterType.Int, "i", 7f, 7f)]
    [InlineData(AnimatorParameterType.Bool, "b", 1f, 1f)]
    [InlineData(AnimatorParameterType.Trigger, "t", 0f, 1f)]
    [InlineData((AnimatorParameterType)2, "f", 3f, 0f)]
    [InlineData(AnimatorParameterType.Float, "", 3f, 0f)]
    public void Playing_a_number_sets_each_of_its_parameters_by_kind(AnimatorParameterType i_Type, string i_Parameter, float i_Value, float i_Expected)
    {
        var (animator, events) = Parameters(SceneObject.Create("Event"), false,
            Data(5, null, i_Parameter, i_Type, i_Value), Data(6, null, "f", AnimatorParameterType.Float, 9));
        events.PlayAnimator(5);
        Assert.Equal(i_Expected, animator.GetFloat(i_Parameter.Length > 0 ? i_Parameter : "f"));
    }

    [Theory]
    [InlineData(true, 4)]
    [InlineData(false, 0)]
    public void A_root_applies_its_first_data_when_enabled_and_when_taken_from_a_pool(bool i_Root, int i_Expected)
    {
        var (animator, events) = Parameters(SceneObject.Create("Event"), i_Root);
        Assert.Equal(i_Expected, animator.GetInteger("i"));
        Assert.Equal(i_Root, events.m_FirstAnimator is not null);
        animator.SetInteger("i", 0);
        events.SceneObject.SendMessage("PoolOnStart");
        Assert.Equal(i_Expected, animator.GetInteger("i"));
    }

    [Fact]
    public void A_pooled_root_sets_up_its_own_clone()
    {
        var manager = SceneObject.Create("Managers").AddComponent<PoolManager>();
        var template = new SceneObject("Goal");
        Parameters(template, true);
        manager.AddPrefabToPool(template, null, 1);
        var obj = manager.GetObjectForType("Goal")!;
        Assert.Equal(4, obj.GetComponent<Animator>()!.GetInteger("i"));
        Assert.Same(obj.GetComponent<Animator>(), obj.GetComponent<EventAnimator>()!.m_FirstAnimator!.m_Animator);
    }
}
