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
    public const string IN = "In";
    public const string OUT = "Out";
    public const string LOOP = "Loop";

    public static AnimatedElement Event(SceneObject i_Parent, int i_StartingFrame)
    {
        var element = Build(i_Parent, VideoEditingState.Events);
        element.m_Duration = 4f;
        element.m_InAnimationTime = 1f;
        element.m_OutAnimationTime = 1f;
        element.m_StartingFrame = i_StartingFrame;
        return element;
    }

    public static AnimatedElement Sticker(SceneObject i_Parent, int i_StartingFrame, bool i_CanLoop = true, bool i_TakeFullTime = false)
    {
        var element = Build(i_Parent, VideoEditingState.Visual2D);
        element.m_Duration = 6f;
        element.m_InAnimationTime = 1f;
        element.m_OutAnimationTime = 1f;
        element.m_LoopAnimationTime = 2f;
        element.m_CanLoop = i_CanLoop;
        element.m_TakeFullTime = i_TakeFullTime;
        element.m_StartingFrame = i_StartingFrame;
        return element;
    }

    public static float BodyScale(EditingElement i_Element) => i_Element.SceneObject.Find("Body")!.Transform.LocalScale.X;

    public static float MarkX(EditingElement i_Element) => i_Element.SceneObject.Find("Body/Mark")!.Rect().AnchoredPosition.X;

    private static AnimatedElement Build(SceneObject i_Parent, VideoEditingState i_State)
    {
        var root = UiObjects.Create(i_State.ToString(), i_Parent);
        var body = UiObjects.Create("Body", root);
        body.Rect().SizeDelta = new Vector2(200, 200);
        body.AddComponent<Image>();
        var mark = UiObjects.Create("Mark", body);
        mark.Rect().SizeDelta = new Vector2(20, 20);
        mark.AddComponent<Image>().Color = new Color(1, 0, 0);
        var inOut = new Animator
        {
            Controller = AnimatorController.Build("InOut")
                .State(IN, AnimationClip.Build(IN).Scale("Body", Interpolation.Linear, (0f, 0f), (1f, 1f)).Done())
                .State(OUT, AnimationClip.Build(OUT).Scale("Body", Interpolation.Linear, (0f, 1f), (1f, 0f)).Done())
                .DefaultState(IN)
                .Done(),
        };
        root.AddComponent(inOut);
        var loop = new Animator
        {
            Controller = AnimatorController.Build("Loop")
                .State(LOOP, AnimationClip.Build(LOOP).Position("Mark", Interpolation.Linear, (0f, Vector2.Zero), (1f, new Vector2(100, 0))).Done())
                .DefaultState(LOOP)
                .Done(),
        };
        body.AddComponent(loop);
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
}
