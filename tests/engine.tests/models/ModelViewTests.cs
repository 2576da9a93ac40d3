using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Hosting;
using Engine.Models;
using Engine.UI;

namespace Engine.Tests.Models;

public class ModelViewTests : IDisposable
{
    private readonly HeadlessHost _host = new(width: 1024, height: 768);
    private readonly RecordingDevice _device = new(1024, 768);
    private readonly SceneObject _canvas;

    public ModelViewTests()
    {
        _host.Runtime.GetSystem<UiSystem>()!.Device = _device;
        _canvas = SceneObject.Create("canvas", new RectTransform());
        _canvas.AddComponent<Canvas>();
    }

    public void Dispose() => _host.Dispose();

    private ModelView View(SceneObject parent, Vector2 position, Vector2 size)
    {
        var obj = UiObjects.Create("ball", parent);
        obj.Rect().AnchoredPosition = position;
        obj.Rect().SizeDelta = size;
        return obj.AddComponent(new ModelView { Mesh = MeshPrimitives.SoccerBall() }) as ModelView ?? throw new InvalidOperationException();
    }

    [Fact]
    public void Draws_once_in_perspective_inside_the_screen_rect_of_its_rect()
    {
        var view = View(_canvas, new Vector2(100, -50), new Vector2(200, 150));
        view.Color = new Color(1, 0.5f, 0.5f);
        _host.Step();

        var draw = Assert.Single(_device.MeshDraws);
        Assert.Equal(new Rect(512, 259, 200, 150), draw.Viewport);
        Assert.Same(view.Mesh, draw.Mesh);
        Assert.Equal(view.Color, draw.Color);
        var aspect = draw.Projection.M22 / draw.Projection.M11;
        Assert.Equal(200f / 150f, aspect, 4);
        var eye = Vector3.Transform(Vector3.Zero, draw.View);
        Assert.Equal(-view.CameraDistance, eye.Z, 4); // the origin lies straight ahead of the camera
    }

    [Fact]
    public void Group_alpha_fades_the_model_and_a_hidden_or_empty_view_draws_nothing()
    {
        var group = UiObjects.Create("group", _canvas);
        group.AddComponent<CanvasGroup>().Alpha = 0.5f;
        View(group, Vector2.Zero, new Vector2(100, 100));
        View(_canvas, Vector2.Zero, new Vector2(0, 100));
        View(_canvas, Vector2.Zero, new Vector2(100, 100)).Mesh = null;
        _host.Step();
        Assert.Equal(0.5f, Assert.Single(_device.MeshDraws).Color.A);
    }

    [Fact]
    public void Placement_comes_from_its_own_values_then_its_model_transform()
    {
        var view = View(_canvas, Vector2.Zero, new Vector2(100, 100));
        view.ModelPosition = new Vector3(0, 1, 0);
        var spin = new SceneObject("spin");
        spin.SetParent(view.SceneObject);
        spin.Transform.LocalPosition = new Vector3(2, 0, 0);
        view.ModelTransform = spin.Transform;
        view.ModelScale = new Vector3(2);
        _host.Step();
        var model = Assert.Single(_device.MeshDraws).Model;
        Assert.Equal(new Vector3(4, 1, 0), Vector3.Transform(Vector3.Zero, model));
    }

    [Fact]
    public void An_animator_turns_the_model_through_its_custom_values()
    {
        var view = View(_canvas, Vector2.Zero, new Vector2(100, 100));
        var clip = AnimationClip.Build("Turn")
            .Custom("", "ModelRotationY", Interpolation.Linear, (0f, 0f), (1f, 180f))
            .Custom("", "CameraDistance", Interpolation.Linear, (0f, 3f), (1f, 5f))
            .Done();
        var animator = view.SceneObject.AddComponent<Animator>();
        animator.Controller = AnimatorController.Build("c").State("Turn", clip).Done();
        animator.Play("Turn", 0, 0.5f);
        animator.Update(0);
        Assert.Equal(new Vector3(0, 90, 0), view.ModelRotation);
        Assert.Equal(4f, view.CameraDistance);
        Assert.False(view.TrySetAnimatedValue("ModelColorX", 1));
    }
}
