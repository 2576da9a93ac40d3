using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Input;
using Engine.Platform;
using Engine.UI;
using Engine.UI.Events;

namespace Dunmarrow;

/// <summary>
/// Runs a script of user actions, one a line: <c>click PATH</c>, <c>key NAME</c>, <c>wait SECONDS</c>,
/// <c>frames N</c>, <c>screenshot FILE</c>, <c>drop FILE</c>; blank lines and lines starting with # are skipped.
/// The app quits when the script ends.
/// </summary>
public sealed class ScriptRunner : Behaviour
{
    private string[] _lines = [];
    private OverlayInput? _input;

    public static void Start(string scriptPath, OverlayInput input)
    {
        var lines = File.ReadAllLines(scriptPath);
        var obj = SceneObject.Create("Script");
        obj.MarkPersistent();
        obj.AddComponent(new ScriptRunner { _lines = lines, _input = input });
    }

    protected override void OnStart() => StartRoutine(Run());

    private IEnumerator Run()
    {
        for (var i = 0; i < _lines.Length; i++)
        {
            var line = _lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }
            var space = line.IndexOf(' ');
            var verb = space < 0 ? line : line[..space];
            var argument = space < 0 ? "" : line[(space + 1)..].Trim();
            IEnumerator? step;
            try
            {
                step = Step(verb, argument, i + 1);
            }
            catch (Exception e) when (e is FormatException or ArgumentException or InvalidOperationException)
            {
                Log.Error($"Script line {i + 1} ('{line}'): {e.Message}");
                step = null;
            }
            if (step is not null)
            {
                yield return step;
            }
        }
        Application.Quit();
    }

    private IEnumerator? Step(string verb, string argument, int lineNumber) => verb switch
    {
        "click" => Click(Find(argument), argument, lineNumber),
        "key" => Key(Enum.Parse<Engine.Input.Key>(argument, ignoreCase: true)),
        "wait" => Wait(float.Parse(argument, CultureInfo.InvariantCulture)),
        "frames" => Frames(int.Parse(argument, CultureInfo.InvariantCulture)),
        "screenshot" => Screenshot(argument),
        "drop" => Drop(argument),
        _ => throw new FormatException($"unknown action '{verb}' (known: click, key, wait, frames, screenshot, drop)"),
    };

    private IEnumerator Click(SceneObject target, string path, int lineNumber)
    {
        var point = VisibleCentre(target) ?? HeadlessHost.ScreenCenter(target);
        var hit = UiRaycaster.Raycast(point);
        var receiver = Receiver(hit);
        if (receiver is null || !(IsWithin(receiver, target) || IsWithin(target, receiver)))
        {
            Log.Warning($"Script line {lineNumber} ('click {path}'): nothing under the point receives the press"
                + (hit is null ? "." : $"; {hit.Path} is on top there."));
        }
        _input!.PointerOverridden = true;
        _input.Overlay.Press(point);
        yield return null;
        _input.Overlay.Release();
        yield return null;
        _input.Overlay.Position = null;
        _input.PointerOverridden = false;
    }

    private IEnumerator Key(Engine.Input.Key key)
    {
        _input!.Overlay.PressKey(key);
        yield return null;
    }

    private static IEnumerator Wait(float seconds)
    {
        yield return new WaitForSeconds(seconds);
    }

    private static IEnumerator Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            yield return null;
        }
    }

    private static IEnumerator Screenshot(string path)
    {
        var done = false;
        ScreenCapture.Request(picture =>
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
            File.WriteAllBytes(path, PngEncoder.Encode(picture));
            done = true;
        });
        yield return new WaitUntil(() => done);
    }

    private IEnumerator Drop(string path)
    {
        _input!.Overlay.DropFile(Path.GetFullPath(path));
        yield return null;
    }

    /// <summary>The centre of the part of the object's rect its masks let show (screen pixels), or none when they hide it all.</summary>
    private static Vector2? VisibleCentre(SceneObject target)
    {
        if (target.GetComponentInParent<Canvas>() is not { } canvas)
        {
            return null;
        }
        UiSystem.LayoutAll();
        Rect ScreenRect(SceneObject obj) => UiSystem.ScreenBounds(obj.Rect().Rect, obj.Rect().WorldMatrix * canvas.WorldToScreen);
        var rect = ScreenRect(target);
        for (var o = target.Parent; o is not null; o = o.Parent)
        {
            if (o.GetComponent<Mask>() is { Enabled: true })
            {
                rect = rect.Intersect(ScreenRect(o));
            }
        }
        return rect.Width > 0 && rect.Height > 0 ? rect.Center : null;
    }

    // The object the press goes to: the first one from the hit upwards that handles a press or a click.
    private static SceneObject? Receiver(SceneObject? hit)
    {
        for (var o = hit; o is not null; o = o.Parent)
        {
            if (o.Components.Any(c => c is IPointerDownHandler or IPointerClickHandler))
            {
                return o;
            }
        }
        return null;
    }

    private static bool IsWithin(SceneObject obj, SceneObject ancestor)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            if (o == ancestor)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The object at a path of names from a root object of any loaded scene ("MainCanvas/SafeArea/...").</summary>
    private static SceneObject Find(string path)
    {
        var parts = path.Split('/', 2);
        foreach (var scene in Runtime.Current.Scenes.AllScenes)
        {
            foreach (var root in scene.RootObjects)
            {
                if (root.Name == parts[0] && (parts.Length == 1 ? root : root.Find(parts[1])) is { ActiveInHierarchy: true } found)
                {
                    return found;
                }
            }
        }
        throw new InvalidOperationException($"nothing active at '{path}'");
    }
}
