using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Particles;
using Engine.Serialization;
using Engine.UI;

namespace Engine.Tests.Particles;

public class ParticleCloningTests
{
    private static SceneObject Template()
    {
        var obj = UiObjects.Create("confetti");
        obj.SetActive(false);
        obj.AddComponent(new ParticleEffect
        {
            Seed = 42,
            Looping = false,
            Bursts = [new ParticleBurst(0.1f, 30)],
            StartSize = new FloatRange(3, 9),
            StartRotation = new FloatRange(0, 360),
            Gravity = new Vector2(0, -50),
            SizeOverLife = AnimationCurve.Tween(0, 1, 1, 0, Interpolation.EaseIn),
            ColorOverLife = new ColorGradient(Color.White, Color.Clear),
            SimulationSpace = ParticleSpace.World,
        });
        return obj;
    }

    [Fact]
    public void Clone_and_json_tree_carry_the_configuration_and_simulate_the_same_particles()
    {
        var template = Template();
        var copies = new[] { ObjectCloner.Clone(template), SceneObjectJson.Read(SceneObjectJson.Write(template)) };
        var expected = template.GetComponent<ParticleEffect>()!;
        expected.Simulate(0.6f);
        foreach (var copy in copies)
        {
            var effect = copy.GetComponent<ParticleEffect>()!;
            Assert.Equal((42, false, ParticleSpace.World), (effect.Seed, effect.Looping, effect.SimulationSpace));
            Assert.NotSame(expected.Bursts, effect.Bursts);
            Assert.Equal(expected.SizeOverLife!.Keys, effect.SizeOverLife!.Keys);
            Assert.Equal(expected.ColorOverLife!.Keys, effect.ColorOverLife!.Keys);
            effect.Simulate(0.6f);
            Assert.Equal(expected.Particles.ToArray(), effect.Particles.ToArray());
        }
    }
}
