/*
 * Builds animated elements whose progress can be read as a number. Each factory makes the same
 * small tree, a Body with a Mark inside it, adds animators with linear clips, and returns the
 * element with its timing filled in. BodyScale then tells how far the in or out state has run, and
 * MarkX does the same for the loop. Clips and readers find their objects by name, so the names in
 * Body, the clip paths and the two readers must change together.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.UI;

namespace App.Tests.Editing;

/// <summary>
/// Elements whose animations show their pose plainly: the in state scales the body from 0 to 1, the out state
/// from 1 to 0, and the loop state slides the mark from x 0 to x 100.
/// </summary>
internal static class PosedElements
{
    /// <summary>
    /// Each name serves as state name, clip name and the animation name given to the element; the
    /// element can only find its state while these agree.
    /// </summary>
    public const string IN = "In";
    public const string OUT = "Out";
    public const string LOOP = "Loop";

    public static AnimatedElement Event(SceneObject i_Parent, int i_StartingFrame)
    {
        var element = Build(i_Parent, VideoEditingState.Events);
        // One second in and one second out leave two seconds of rest. No loop time is set here.
        element.m_Duration = 4f;
        element.m_InAnimationTime = 1f;
        element.m_OutAnimationTime = 1f;
        element.m_StartingFrame = i_StartingFrame;
        return element;
    }

    public static AnimatedElement Sticker(SceneObject i_Parent, int i_StartingFrame, bool i_CanLoop = true, bool i_TakeFullTime = false)
    {
        var element = Build(i_Parent, VideoEditingState.Visual2D);
        // Of the six seconds, one goes to the in state and one to the out state, leaving four,
        // which is room for exactly two loops of two seconds.
        element.m_Duration = 6f;
        element.m_InAnimationTime = 1f;
        element.m_OutAnimationTime = 1f;
        element.m_LoopAnimationTime = 2f;
        element.m_CanLoop = i_CanLoop;
        element.m_TakeFullTime = i_TakeFullTime;
        element.m_StartingFrame = i_StartingFrame;
        return element;
    }

    /// <summary>A text whose one animator plays the in, loop and out states in turn: 1 s in, loops of 2 s, 1 s out, 6 s in all.</summary>
    public static AnimatedTextElement Text(SceneObject i_Parent, int i_StartingFrame)
    {
        var root = Body(i_Parent, "Text");
        // One animator on the root plays every state, so this controller keeps both defaults: it
        // has In, Out and Loop, starts in In, and reaches the mark through "Body/Mark".
        var animator = new Animator { Controller = Controller("Text") };
        root.AddComponent(animator);
        return (AnimatedTextElement)root.AddComponent(new AnimatedTextElement
        {
            m_Type = VideoEditingState.Visual2D,
            m_Duration = 6f,
            m_InAnimationTime = 1f,
            m_OutAnimationTime = 1f,
            m_LoopAnimationTime = 2f,
            m_ElementAnimator = animator,
            m_InAnimationName = IN,
            m_OutAnimationName = OUT,
            m_AnimationName = LOOP,
            m_StartingFrame = i_StartingFrame,
        });
    }

    /// <summary>A waving element with a one-second loop.</summary>
    public static AnimatedWaveElement Wave(SceneObject i_Parent, int i_StartingFrame)
    {
        var root = Body(i_Parent, "Wave");
        // Without in and out states the controller starts in Loop, and no clip touches the body's
        // scale, so only MarkX tells anything about this element.
        var animator = new Animator { Controller = Controller("Wave", i_InOut: false) };
        root.AddComponent(animator);
        return (AnimatedWaveElement)root.AddComponent(new AnimatedWaveElement
        {
            m_Type = VideoEditingState.Visual2D,
            m_Duration = 6f,
            m_LoopAnimationTime = 1f,
            m_ElementAnimators = [animator],
            m_AnimationName = LOOP,
            m_StartingFrame = i_StartingFrame,
        });
    }

    /// <summary>An animated filter whose loop state runs over the whole clip.</summary>
    public static AnimatedFilterElement Filter(SceneObject i_Parent)
    {
        // Duration, loop time and starting frame are left at the element's own defaults.
        var root = Body(i_Parent, "Filter");
        var animator = new Animator { Controller = Controller("Filter", i_InOut: false) };
        root.AddComponent(animator);
        return (AnimatedFilterElement)root.AddComponent(new AnimatedFilterElement
        {
            m_Type = VideoEditingState.Filter,
            m_ElementAnimator = animator,
            m_AnimationName = LOOP,
        });
    }

    /// <summary>
    /// Halfway through the in clip this reads 0.5. It needs a child named Body directly under the
    /// element, or the lookup fails.
    /// </summary>
    public static float BodyScale(EditingElement i_Element) => i_Element.SceneObject.Find("Body")!.Transform.LocalScale.X;

    /// <summary>
    /// A quarter of the way through the loop clip this reads 25, because the mark moves evenly from
    /// 0 to 100.
    /// </summary>
    public static float MarkX(EditingElement i_Element) => i_Element.SceneObject.Find("Body/Mark")!.Rect().AnchoredPosition.X;

    private static AnimatedElement Build(SceneObject i_Parent, VideoEditingState i_State)
    {
        var root = Body(i_Parent, i_State.ToString());
        // The in and out states sit on the root and scale the body, while the loop sits on the
        // body and moves the mark. As they drive different properties, both can play at once
        // without overwriting each other.
        var inOut = new Animator { Controller = Controller("InOut", i_Loop: false) };
        root.AddComponent(inOut);
        // This animator belongs to Body, so its path is "Mark" and not "Body/Mark".
        var loop = new Animator { Controller = Controller("Loop", i_InOut: false, i_MarkPath: "Mark") };
        root.Find("Body")!.AddComponent(loop);
        return (AnimatedElement)root.AddComponent(new AnimatedElement
        {
            m_Type = i_State,
            m_InOutAnimator = inOut,
            m_ElementAnimator = loop,
            m_InAnimationName = IN,
            m_OutAnimationName = OUT,
            m_AnimationName = LOOP,
        });
    }

    private static SceneObject Body(SceneObject i_Parent, string i_Name)
    {
        // The mark is a child of the body, so it shrinks along with it, yet its anchored position
        // still shows the loop's progress alone.
        var root = UiObjects.Create(i_Name, i_Parent);
        var body = UiObjects.Create("Body", root);
        body.Rect().SizeDelta = new Vector2(200, 200);
        body.AddComponent<Image>();
        var mark = UiObjects.Create("Mark", body);
        mark.Rect().SizeDelta = new Vector2(20, 20);
        mark.AddComponent<Image>().Color = new Color(1, 0, 0);
        return root;
    }

    // Paths are from the animator's object: the root, or the body for a loop animator of its own.
    private static AnimatorController Controller(string i_Name, bool i_InOut = true, bool i_Loop = true, string i_MarkPath = "Body/Mark")
    {
        var builder = AnimatorController.Build(i_Name);
        if (i_InOut)
        {
            // Each key is a time and a value, so both clips last one second and change evenly.
            builder.State(IN, AnimationClip.Build(IN).Scale("Body", Interpolation.Linear, (0f, 0f), (1f, 1f)).Done())
                .State(OUT, AnimationClip.Build(OUT).Scale("Body", Interpolation.Linear, (0f, 1f), (1f, 0f)).Done());
        }
        if (i_Loop)
        {
            builder.State(LOOP, AnimationClip.Build(LOOP).Position(i_MarkPath, Interpolation.Linear, (0f, Vector2.Zero), (1f, new Vector2(100, 0))).Done());
        }
        // Starts in In when that state exists and otherwise in Loop, so at least one of the two
        // flags must be on for the default state to exist.
        return builder.DefaultState(i_InOut ? IN : LOOP).Done();
    }
}
