using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Core;
using Engine.Graphics;
using Engine.UI;

namespace Engine.Animation;

/// <summary>Writes animated values into the transforms and components of their objects.</summary>
internal static class PropertyWriter
{
    // Graphics whose material an animation copied, so a shared material asset is never changed.
    private static readonly ConditionalWeakTable<Graphic, Material> s_ownMaterials = [];
    // Scratch for one call, per thread: runtimes on other threads animate at the same time.
    [ThreadStatic] private static Dictionary<SceneObject, (Vector3 Degrees, int Axes)>? s_rotations;

    public static void Write(IReadOnlyDictionary<ChannelKey, float> values)
    {
        var rotations = s_rotations ??= new(ReferenceEqualityComparer.Instance);
        foreach (var (key, value) in values)
        {
            if (!key.Target.IsAlive)
            {
                continue;
            }
            if (key.Property is AnimatedProperty.RotationX or AnimatedProperty.RotationY or AnimatedProperty.RotationZ)
            {
                var axis = key.Property - AnimatedProperty.RotationX;
                var (degrees, axes) = rotations.GetValueOrDefault(key.Target);
                degrees[axis] = value;
                rotations[key.Target] = (degrees, axes | (1 << axis));
            }
            else
            {
                Write(key.Target, key.Property, key.Name, value);
            }
        }
        // All axes of an object are written at once: reading angles back from a rotation is ambiguous.
        foreach (var (target, (degrees, axes)) in rotations)
        {
            var transform = target.Transform;
            var angles = axes == 0b111 ? degrees : transform.LocalEulerAngles;
            for (var axis = 0; axis < 3; axis++)
            {
                if ((axes & (1 << axis)) != 0)
                {
                    angles[axis] = degrees[axis];
                }
            }
            transform.LocalEulerAngles = angles;
        }
        rotations.Clear();
    }

    private static void Write(SceneObject target, AnimatedProperty property, string name, float value)
    {
        var transform = target.Transform;
        switch (property)
        {
            case AnimatedProperty.PositionX or AnimatedProperty.PositionY when transform is RectTransform rect:
                var anchored = rect.AnchoredPosition;
                anchored[property - AnimatedProperty.PositionX] = value;
                rect.AnchoredPosition = anchored;
                break;
            case AnimatedProperty.PositionX or AnimatedProperty.PositionY or AnimatedProperty.PositionZ:
                var position = transform.LocalPosition;
                position[property - AnimatedProperty.PositionX] = value;
                transform.LocalPosition = position;
                break;
            case AnimatedProperty.ScaleX or AnimatedProperty.ScaleY or AnimatedProperty.ScaleZ:
                var scale = transform.LocalScale;
                scale[property - AnimatedProperty.ScaleX] = value;
                transform.LocalScale = scale;
                break;
            case AnimatedProperty.SizeDeltaX or AnimatedProperty.SizeDeltaY when transform is RectTransform rect:
                var size = rect.SizeDelta;
                size[property - AnimatedProperty.SizeDeltaX] = value;
                rect.SizeDelta = size;
                break;
            case AnimatedProperty.ColorR or AnimatedProperty.ColorG or AnimatedProperty.ColorB or AnimatedProperty.ColorA:
                if (target.GetComponent<Graphic>() is { } graphic)
                {
                    graphic.Color = WithChannel(graphic.Color, property - AnimatedProperty.ColorR, value);
                }
                break;
            case AnimatedProperty.GroupAlpha:
                if (target.GetComponent<CanvasGroup>() is { } group)
                {
                    group.Alpha = value;
                }
                break;
            case AnimatedProperty.Active:
                target.SetActive(value >= 0.5f);
                break;
            case AnimatedProperty.FillAmount:
                if (target.GetComponent<Image>() is { } image)
                {
                    image.FillAmount = value;
                }
                break;
            case AnimatedProperty.MaterialFloat:
                WriteMaterialFloat(target, name, value);
                break;
            case AnimatedProperty.Custom:
                foreach (var animatable in target.GetComponents<IAnimatable>())
                {
                    if (animatable.TrySetAnimatedValue(name, value))
                    {
                        break;
                    }
                }
                break;
        }
    }

    /// <summary>The value a channel has now; false when its object lacks the component it drives.</summary>
    public static bool TryRead(ChannelKey key, out float value)
    {
        var target = key.Target;
        var transform = target.Transform;
        var read = key.Property switch
        {
            AnimatedProperty.PositionX or AnimatedProperty.PositionY when transform is RectTransform rect => rect.AnchoredPosition[key.Property - AnimatedProperty.PositionX],
            AnimatedProperty.PositionX or AnimatedProperty.PositionY or AnimatedProperty.PositionZ => transform.LocalPosition[key.Property - AnimatedProperty.PositionX],
            AnimatedProperty.RotationX or AnimatedProperty.RotationY or AnimatedProperty.RotationZ => transform.LocalEulerAngles[key.Property - AnimatedProperty.RotationX],
            AnimatedProperty.ScaleX or AnimatedProperty.ScaleY or AnimatedProperty.ScaleZ => transform.LocalScale[key.Property - AnimatedProperty.ScaleX],
            AnimatedProperty.SizeDeltaX or AnimatedProperty.SizeDeltaY when transform is RectTransform rect => rect.SizeDelta[key.Property - AnimatedProperty.SizeDeltaX],
            AnimatedProperty.ColorR => target.GetComponent<Graphic>()?.Color.R,
            AnimatedProperty.ColorG => target.GetComponent<Graphic>()?.Color.G,
            AnimatedProperty.ColorB => target.GetComponent<Graphic>()?.Color.B,
            AnimatedProperty.ColorA => target.GetComponent<Graphic>()?.Color.A,
            AnimatedProperty.GroupAlpha => target.GetComponent<CanvasGroup>()?.Alpha,
            AnimatedProperty.Active => target.ActiveSelf ? 1 : 0,
            AnimatedProperty.FillAmount => target.GetComponent<Image>()?.FillAmount,
            AnimatedProperty.MaterialFloat => target.GetComponent<Graphic>()?.Material?.GetFloat(key.Name),
            AnimatedProperty.Custom => ReadCustom(target, key.Name),
            _ => null,
        };
        value = read ?? 0;
        return read.HasValue;
    }

    private static float? ReadCustom(SceneObject target, string name)
    {
        foreach (var animatable in target.GetComponents<IAnimatable>())
        {
            if (animatable.TryGetAnimatedValue(name, out var value))
            {
                return value;
            }
        }
        return null;
    }

    private static void WriteMaterialFloat(SceneObject target, string name, float value)
    {
        if (target.GetComponent<Graphic>() is not { Material: { } material } graphic)
        {
            return;
        }
        if (!s_ownMaterials.TryGetValue(graphic, out var own) || own != material)
        {
            own = new Material(material);
            graphic.Material = own;
            s_ownMaterials.AddOrUpdate(graphic, own);
        }
        if (!own.Floats.TryGetValue(name, out var current) || current != value)
        {
            own.SetFloat(name, value);
        }
    }

    private static Color WithChannel(Color color, int channel, float value) => channel switch
    {
        0 => color with { R = value },
        1 => color with { G = value },
        2 => color with { B = value },
        _ => color with { A = value },
    };
}
