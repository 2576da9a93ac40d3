using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Graphics;
using Engine.Serialization;
using static Engine.Animation.JsonFields;

namespace Engine.Animation;

/// <summary>
/// The JSON form of clips, as content bundles carry them. Sprites are written by the names the asset
/// resolver gives them; without a resolver they are left out.
/// </summary>
public static class AnimationClipJson
{
    private const string AssetKey = "$asset";

    public static string Write(AnimationClip clip, IAssetResolver? assets = null) => ToNode(clip, assets).ToJsonString();

    /// <summary>Reads a clip; a malformed one throws a <see cref="JsonException"/>.</summary>
    public static AnimationClip Read(string json, IAssetResolver? assets = null) => FromNode(Parse(json, "A clip"), assets);

    internal static JsonObject ToNode(AnimationClip clip, IAssetResolver? assets)
    {
        var curves = new JsonArray();
        foreach (var curve in clip.Curves)
        {
            var keys = new JsonArray();
            foreach (var key in curve.Curve.Keys)
            {
                var node = new JsonObject { ["time"] = key.Time, ["value"] = key.Value };
                if (key.Interpolation != Interpolation.Linear)
                {
                    node["interpolation"] = key.Interpolation.ToString();
                }
                keys.Add(node);
            }
            var curveNode = new JsonObject { ["path"] = curve.Path, ["property"] = curve.Property.ToString(), ["keys"] = keys };
            if (curve.Name.Length > 0)
            {
                curveNode["name"] = curve.Name;
            }
            curves.Add(curveNode);
        }
        var sprites = new JsonArray();
        foreach (var curve in clip.SpriteCurves)
        {
            var keys = new JsonArray();
            foreach (var key in curve.Keys)
            {
                var name = key.Sprite is null ? null : assets?.NameOf(key.Sprite);
                keys.Add(new JsonObject { ["time"] = key.Time, ["sprite"] = name is null ? null : new JsonObject { [AssetKey] = name } });
            }
            sprites.Add(new JsonObject { ["path"] = curve.Path, ["keys"] = keys });
        }
        var events = new JsonArray();
        foreach (var e in clip.Events)
        {
            var node = new JsonObject { ["time"] = e.Time, ["method"] = e.Method };
            switch (e.Argument)
            {
                case string s:
                    node["string"] = s;
                    break;
                case int i:
                    node["int"] = i;
                    break;
                case float f:
                    node["float"] = f;
                    break;
            }
            events.Add(node);
        }
        return new JsonObject
        {
            ["name"] = clip.Name,
            ["length"] = clip.Length,
            ["loop"] = clip.Loop,
            ["curves"] = curves,
            ["sprites"] = sprites,
            ["events"] = events,
        };
    }

    internal static AnimationClip FromNode(JsonObject node, IAssetResolver? assets)
    {
        var name = Optional(node, "name", "", "a clip");
        var what = $"clip '{name}'";
        var clip = new AnimationClip(name) { Loop = Optional(node, "loop", false, what) };
        try
        {
            clip.Length = Required<float>(node, "length", what);
        }
        catch (ArgumentOutOfRangeException e)
        {
            throw new JsonException(e.Message, e);
        }
        foreach (var curve in Objects(node, "curves", what))
        {
            var keys = Objects(curve, "keys", what).Select(k => new Keyframe(
                Required<float>(k, "time", what), Required<float>(k, "value", what), Enum<Interpolation>(k, "interpolation", Interpolation.Linear, what)));
            clip.AddCurve(new PropertyCurve(
                Required<string>(curve, "path", what),
                Enum<AnimatedProperty>(curve, "property", null, what),
                new AnimationCurve(keys),
                Optional(curve, "name", "", what)));
        }
        foreach (var curve in Objects(node, "sprites", what))
        {
            var keys = Objects(curve, "keys", what).Select(k => new SpriteKeyframe(Required<float>(k, "time", what), ReadSprite(k, assets)));
            clip.AddSpriteCurve(new SpriteCurve(Required<string>(curve, "path", what), keys.ToList()));
        }
        foreach (var e in Objects(node, "events", what))
        {
            object? argument = e["string"] is not null ? Required<string>(e, "string", what)
                : e["int"] is not null ? Required<int>(e, "int", what)
                : e["float"] is not null ? Required<float>(e, "float", what)
                : null;
            clip.AddEvent(new AnimationEvent(Required<float>(e, "time", what), Required<string>(e, "method", what), argument));
        }
        return clip;
    }

    private static Sprite? ReadSprite(JsonObject key, IAssetResolver? assets) =>
        key["sprite"] is JsonObject sprite && sprite[AssetKey]?.GetValue<string>() is { } name
            ? assets?.Find(name, typeof(Sprite)) as Sprite
            : null;
}
