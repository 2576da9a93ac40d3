using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Serialization;
using static Engine.Animation.JsonFields;

namespace Engine.Animation;

/// <summary>
/// The JSON form of controllers. A state's clip is written by the name the asset resolver gives it, or
/// else carried inside the controller (each clip once, however many states play it).
/// </summary>
public static class AnimatorControllerJson
{
    private const string AssetKey = "$asset";
    private const string ClipKey = "$clip";

    public static string Write(AnimatorController controller, IAssetResolver? assets = null)
    {
        var inlineClips = new List<AnimationClip>();
        var layers = new JsonArray();
        foreach (var layer in controller.Layers)
        {
            var states = new JsonArray();
            foreach (var state in layer.States)
            {
                states.Add(new JsonObject
                {
                    ["name"] = state.Name,
                    ["clip"] = ClipReference(state.Clip, assets, inlineClips),
                    ["speed"] = state.Speed,
                    ["transitions"] = Transitions(state.Transitions),
                });
            }
            layers.Add(new JsonObject
            {
                ["name"] = layer.Name,
                ["default"] = layer.DefaultState,
                ["states"] = states,
                ["anyState"] = Transitions(layer.AnyStateTransitions),
            });
        }
        var parameters = new JsonArray();
        foreach (var p in controller.Parameters)
        {
            parameters.Add(new JsonObject { ["name"] = p.Name, ["type"] = p.Type.ToString(), ["default"] = p.DefaultValue });
        }
        var clips = new JsonArray();
        foreach (var clip in inlineClips)
        {
            clips.Add(AnimationClipJson.ToNode(clip, assets));
        }
        return new JsonObject
        {
            ["name"] = controller.Name,
            ["parameters"] = parameters,
            ["clips"] = clips,
            ["layers"] = layers,
        }.ToJsonString();
    }

    /// <summary>Reads a controller and checks it; a malformed or inconsistent one throws a <see cref="JsonException"/>.</summary>
    public static AnimatorController Read(string json, IAssetResolver? assets = null)
    {
        var node = Parse(json, "A controller");
        var controller = new AnimatorController(Optional(node, "name", "", "a controller"));
        var what = $"controller '{controller.Name}'";
        var clips = Objects(node, "clips", what).Select(c => AnimationClipJson.FromNode(c, assets)).ToList();
        try
        {
            foreach (var p in Objects(node, "parameters", what))
            {
                controller.AddParameter(new AnimatorParameter(
                    Required<string>(p, "name", what), Enum<AnimatorParameterType>(p, "type", null, what), Optional(p, "default", 0f, what)));
            }
            foreach (var l in Objects(node, "layers", what))
            {
                var layer = controller.AddLayer(new AnimatorLayer(Optional(l, "name", "", what)) { DefaultState = Optional<string?>(l, "default", null, what) });
                foreach (var s in Objects(l, "states", what))
                {
                    var state = layer.AddState(new AnimatorState(Required<string>(s, "name", what), ReadClip(s["clip"], clips, assets, what), Optional(s, "speed", 1f, what)));
                    state.Transitions.AddRange(Objects(s, "transitions", what).Select(t => ReadTransition(t, what)));
                }
                layer.AnyStateTransitions.AddRange(Objects(l, "anyState", what).Select(t => ReadTransition(t, what)));
            }
            controller.Validate();
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            throw new JsonException(e.Message, e);
        }
        return controller;
    }

    private static JsonNode? ClipReference(AnimationClip? clip, IAssetResolver? assets, List<AnimationClip> inlineClips)
    {
        if (clip is null)
        {
            return null;
        }
        if (assets?.NameOf(clip) is { } name)
        {
            return new JsonObject { [AssetKey] = name };
        }
        var index = inlineClips.IndexOf(clip);
        if (index < 0)
        {
            index = inlineClips.Count;
            inlineClips.Add(clip);
        }
        return new JsonObject { [ClipKey] = index };
    }

    private static AnimationClip? ReadClip(JsonNode? node, List<AnimationClip> clips, IAssetResolver? assets, string what)
    {
        if (node is not JsonObject reference)
        {
            return null;
        }
        if (reference[AssetKey] is not null)
        {
            return assets?.Find(Required<string>(reference, AssetKey, what), typeof(AnimationClip)) as AnimationClip;
        }
        var index = Required<int>(reference, ClipKey, what);
        return index >= 0 && index < clips.Count ? clips[index] : throw new JsonException($"A state of {what} plays clip {index}, which it does not carry.");
    }

    private static JsonArray Transitions(List<AnimatorTransition> transitions)
    {
        var array = new JsonArray();
        foreach (var t in transitions)
        {
            var conditions = new JsonArray();
            foreach (var c in t.Conditions)
            {
                conditions.Add(new JsonObject { ["mode"] = c.Mode.ToString(), ["parameter"] = c.Parameter, ["threshold"] = c.Threshold });
            }
            array.Add(new JsonObject
            {
                ["to"] = t.Destination,
                ["conditions"] = conditions,
                ["exitTime"] = t.HasExitTime ? t.ExitTime : null,
                ["duration"] = t.Duration,
                ["offset"] = t.Offset,
                ["toSelf"] = t.CanTransitionToSelf,
            });
        }
        return array;
    }

    private static AnimatorTransition ReadTransition(JsonObject node, string what)
    {
        var transition = new AnimatorTransition(Required<string>(node, "to", what))
        {
            Duration = Optional(node, "duration", 0f, what),
            Offset = Optional(node, "offset", 0f, what),
            CanTransitionToSelf = Optional(node, "toSelf", false, what),
        };
        if (node["exitTime"] is not null)
        {
            transition.HasExitTime = true;
            transition.ExitTime = Required<float>(node, "exitTime", what);
        }
        foreach (var c in Objects(node, "conditions", what))
        {
            transition.Conditions.Add(new AnimatorCondition(
                Enum<AnimatorConditionMode>(c, "mode", null, what), Required<string>(c, "parameter", what), Optional(c, "threshold", 0f, what)));
        }
        return transition;
    }
}
