using System.Numerics;
using Content.Video.Edition.Events;
using Engine.Core;
using Engine.Hosting;
using Engine.UI;

namespace App.Tests.Edition.Events;

/// <summary>An event's stage fits the movie it is laid over: whole on a wide clip, shrunk to the width of a portrait one.</summary>
public sealed class EventStageTests
{
    [Theory]
    [InlineData(1365.33f, 1f)]
    [InlineData(1024f, 1f)]
    [InlineData(432f, 432f / 1024f)]
    public void The_stage_takes_the_movie_height_or_shrinks_to_its_width(float i_MovieWidth, float i_Scale)
    {
        using var host = new HeadlessHost();
        var canvas = SceneObject.Create("Canvas", new RectTransform());
        canvas.AddComponent<Canvas>();
        var movie = UiObjects.Create("Movie", canvas);
        movie.Rect().SizeDelta = new Vector2(i_MovieWidth, 768);
        var scene = UiObjects.Create("Scene", movie);
        scene.Rect().Stretch();
        var stage = UiObjects.Create(EventScene.STAGE, scene);
        stage.Rect().SizeDelta = new Vector2(EventStage.WIDTH, EventStage.HEIGHT);
        stage.AddComponent<EventStage>();
        host.Step(2);
        Assert.Equal(i_Scale, stage.Transform.LocalScale.X, 3);
        Assert.Equal(i_Scale, stage.Transform.LocalScale.Y, 3);
    }
}
