/*
 * Turns each sticker design into two templates: the element placed on the video and the card shown
 * in the palette. An element is a root holding the in and out animator, with a Body below it whose
 * own animator plays the loop, so popping in and looping never write to the same object. Element
 * creates one loop clip builder and passes it through AddLayer and AddSweep, which add each
 * layer's curves to it; the clip is finished only after the last layer. Curves find their layer by
 * its name under Body, so names and curve paths must match.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.UI;

namespace Content.Video.Edition;

/// <summary>
/// The stickers' templates: the element (its layers under a body whose loop the video's frame poses, inside a
/// root that pops in and out) and its palette card.
/// </summary>
public static class StickerTemplates
{
    /// <summary>
    /// Yields lazily, the element before its card for each design, so templates are built as the
    /// caller enumerates; enumerating twice builds them twice.
    /// </summary>
    public static IEnumerable<(string Name, SceneObject Template)> All(IEditionArt i_Art)
    {
        foreach (var design in StickerDesigns.All)
        {
            var name = EditionNames.Sticker(design.Key);
            yield return (name, Element(design, i_Art));
            // A text sticker has a card picture per language, so the card starts with the English
            // one, and the name without language is handed to the card as well.
            var card = design.IsText ? EditionPictureNames.Localized(design.CardPicture, "English") : design.CardPicture;
            var item = new VideoEditionItem
            {
                m_Type = VideoEditingState.Visual2D,
                m_DragSoundToPlay = "edition_sprite_drag",
                m_DropSoundToPlay = "edition_sprite_drop",
            };
            yield return (EditionNames.Item(name), EditionKit.Card(EditionNames.Item(name), i_Art, item, i_Art.Picture(card), design.NameKey,
                design.IsText ? design.CardPicture : null));
        }
    }

    public static SceneObject Element(StickerDesign i_Design, IEditionArt i_Art)
    {
        var name = EditionNames.Sticker(i_Design.Key);
        var root = EditionKit.Node(null, name, i_Design.Size);
        var hit = root.AddComponent<Image>();
        hit.Color = Color.Clear;
        root.AddComponent<CanvasGroup>();
        var inOut = root.AddComponent<Animator>();
        var body = EditionKit.Node(root, "Body");
        var loop = AnimationClip.Build(EditionKit.Loop).Length(i_Design.LoopSeconds).Looping();
        // Paths of the localized layers as seen from the root, where the in and out animator sits,
        // hence the "Body/" in front. The loop's animator sits on Body itself and uses the bare
        // layer name.
        var words = new List<string>();
        var index = 0;
        foreach (var layer in i_Design.Layers)
        {
            // The index keeps names unique when a picture repeats: sticker 01 gets
            // "1_sticker_spark" and "2_sticker_spark". Without it both sparks' curves would aim at
            // one name.
            var layerName = $"{index++}_{layer.Picture}";
            AddLayer(body, layer, layerName, i_Design, i_Art, loop);
            if (layer.Localized)
            {
                words.Add("Body/" + layerName);
            }
        }
        // Stickers without text share one controller. One with text needs its own, since the path
        // of its words depends on the design: "Body/0_sticker_01_text" in 01,
        // "Body/1_sticker_09_text" in 09.
        inOut.Controller = words.Count == 0 ? EditionKit.InOut : EditionKit.InOutFor(name + "_InOut", words);
        var animator = body.AddComponent<Animator>();
        animator.Controller = AnimatorController.Build(name).State(EditionKit.Loop, loop.Done()).Done();
        var frame = EditionKit.Frame(root);
        root.AddComponent(new AnimatedElement
        {
            m_Type = VideoEditingState.Visual2D,
            m_Duration = EditionKit.DefaultSeconds,
            m_ItemObject = EditionNames.Reference(name),
            m_BoundingVisual = frame,
            m_ElementAnimator = animator,
            m_InOutAnimator = inOut,
            m_AnimationName = EditionKit.Loop,
            m_InAnimationName = EditionKit.In,
            m_OutAnimationName = EditionKit.Out,
            m_InAnimationTime = EditionKit.InSeconds,
            m_OutAnimationTime = EditionKit.OutSeconds,
            m_LoopAnimationTime = i_Design.LoopSeconds,
            m_ElementDragSoundToPlay = "edition_sprite_drag",
            m_ElementDropSoundToPlay = "edition_sprite_drop",
        });
        return root;
    }

    private static void AddLayer(SceneObject i_Body, StickerLayer i_Layer, string i_Name, StickerDesign i_Design, IEditionArt i_Art, AnimationClipBuilder i_Loop)
    {
        // A layer without its own size takes the sticker's. In sticker 02 that is 240 by 240 with
        // pivot (0.5, 0.1), so the rest below is (0, -96).
        var size = i_Layer.Size ?? i_Design.Size;
        // A layer turns about its pivot and keeps its place: the pivot's offset from the centre moves it back.
        var rest = i_Layer.Position + (i_Layer.Pivot - new Vector2(0.5f)) * size;
        var node = EditionKit.Node(i_Body, i_Name, size, rest);
        node.Rect().Pivot = i_Layer.Pivot;
        // A sweep's picture exists only as numbered frames, so frame 0 stands in the image until
        // the clip changes it.
        var picture = i_Layer.SweepFrames > 0 ? i_Layer.SweepPicture(0)
            : i_Layer.Localized ? EditionPictureNames.Localized(i_Layer.Picture, "English") : i_Layer.Picture;
        var image = EditionKit.Picture(node, i_Art.Picture(picture));
        image.PreserveAspect = false;
        if (i_Layer.Localized)
        {
            // Takes the name without language, because LocalizedPicture adds the language itself
            // when enabled and when the language changes.
            node.AddComponent(new LocalizedPicture { m_Picture = i_Layer.Picture });
            image.Type = ImageType.Filled;
            image.FillMethod = FillMethod.Horizontal;
        }
        foreach (var motion in i_Layer.Loop)
        {
            // Motions give positions as offsets, while the layer rests elsewhere, so the rest is
            // passed along for those two properties. The flame of 16 rests at y -33.6 because of
            // its pivot and the rocket at 0, yet both bob by 8 together.
            var offset = motion.Property switch
            {
                AnimatedProperty.PositionX => rest.X,
                AnimatedProperty.PositionY => rest.Y,
                _ => 0,
            };
            i_Loop.Curve(i_Name, motion.Property, Interpolation.Linear, EditionKit.Keys(motion, i_Design.LoopSeconds, offset));
        }
        if (i_Layer.SweepFrames > 0)
        {
            AddSweep(i_Layer, i_Name, i_Design.LoopSeconds, i_Art, i_Loop);
        }
    }

    private static void AddSweep(StickerLayer i_Layer, string i_Name, float i_Seconds, IEditionArt i_Art, AnimationClipBuilder i_Loop)
    {
        // One frame's share of the loop. Sticker 03 has 0.4 / 8 = 0.05, which is 0.075 s of its
        // 1.5 s loop, with frame 0 at 0.225 s.
        var step = i_Layer.SweepLength / i_Layer.SweepFrames;
        i_Loop.Sprites(i_Name, [.. Enumerable.Range(0, i_Layer.SweepFrames).Select(f => ((i_Layer.SweepStart + f * step) * i_Seconds, (Engine.Graphics.Sprite?)i_Art.Picture(i_Layer.SweepPicture(f))))]);
        var end = i_Layer.SweepStart + i_Layer.SweepLength;
        // Constant steps switch the layer on for the sweep and off around it: in sticker 03 it
        // shows from 0.225 s to 0.825 s. This curve owns the layer's alpha, so a sweeping layer
        // should not also carry a motion that drives ColorA, such as Flash or Twinkle.
        i_Loop.Curve(i_Name, AnimatedProperty.ColorA, Interpolation.Constant,
            (0, 0), (i_Layer.SweepStart * i_Seconds, 1), (end * i_Seconds, 0), (i_Seconds, 0));
    }
}
