using Engine.Graphics;

namespace Content.Style;

/// <summary>The shared materials of the look.</summary>
public static class Materials
{
    private static readonly Lazy<Material> s_saturation = new(() =>
    {
        var material = new Material(new Shader("Saturation", SaturationSource), "Saturation");
        material.SetFloat("_Saturation", 1f);
        return material;
    });

    /// <summary>Images whose controls grey out or colour up: "_Saturation" 1 is full colour, 0 grey.</summary>
    public static Material Saturation => s_saturation.Value;

    private const string SaturationSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform float _Saturation;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * fragColor;
            float grey = dot(c.rgb, vec3(0.299, 0.587, 0.114));
            finalColor = vec4(mix(vec3(grey), c.rgb, _Saturation), c.a);
        }
        """;
}
