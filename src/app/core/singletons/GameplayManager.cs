using System.Numerics;
using Corvel.Window;
using Engine.Core;
using Engine.Serialization;

namespace Corvel;

/// <summary>The sample gameplay scene's root: opens the HUD window and spins a cube.</summary>
public class GameplayManager : Behaviour
{
    [Configured] public SceneObject? m_Cube;

    public void PlayMusic()
    {
    }

    protected override void OnStart() => WindowEnum.HudWindow.Open();

    protected override void OnUpdate()
    {
        if (m_Cube is { IsAlive: true } cube)
        {
            cube.Transform.Rotate(new Vector3(12, 9, 7) * Time.DeltaTime);
        }
    }
}
