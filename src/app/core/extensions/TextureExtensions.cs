using Engine.Core;
using Engine.Graphics;

namespace Corvel.Extensions;

/// <summary>
/// Rescales a texture's pixels on every processor core: the calling thread takes the last row slice
/// and waits for the others.
/// </summary>
public static class TextureExtensions
{
    public static void ScalePoint(this Texture2D i_Texture, int i_NewWidth, int i_NewHeight) => ThreadedScale(i_Texture, i_NewWidth, i_NewHeight, false);

    public static void ScaleBilinear(this Texture2D i_Texture, int i_NewWidth, int i_NewHeight) => ThreadedScale(i_Texture, i_NewWidth, i_NewHeight, true);

    public static void ThreadedScale(Texture2D i_Texture, int i_NewWidth, int i_NewHeight, bool i_UseBilinear)
    {
        // Each scaling has its own work: two runtimes may rescale at the same moment.
        var job = new ScaleJob(i_Texture, i_NewWidth, i_NewHeight, i_UseBilinear);
        var cores = Math.Min(Environment.ProcessorCount, i_NewHeight);
        var slice = i_NewHeight / cores;
        if (cores > 1)
        {
            var threads = new Thread[cores - 1];
            for (var i = 0; i < threads.Length; i++)
            {
                var start = slice * i;
                threads[i] = new Thread(() => job.Scale(start, start + slice));
                threads[i].Start();
            }
            job.Scale(slice * threads.Length, i_NewHeight);
            foreach (var thread in threads)
            {
                thread.Join();
            }
        }
        else
        {
            job.Scale(0, i_NewHeight);
        }
        i_Texture.Resize(i_NewWidth, i_NewHeight);
        i_Texture.SetPixels(Array.ConvertAll(job.newColors, c => c.ToColor32()));
        i_Texture.Apply();
    }

    private static Color LerpUnclamped(Color i_A, Color i_B, float i_T) =>
        new(i_A.R + (i_B.R - i_A.R) * i_T, i_A.G + (i_B.G - i_A.G) * i_T, i_A.B + (i_B.B - i_A.B) * i_T, i_A.A + (i_B.A - i_A.A) * i_T);

    /// <summary>One rescale: the source pixels, the new pixels, and the ratios between them; each thread fills its rows.</summary>
    private sealed class ScaleJob
    {
        public readonly Color[] newColors;
        private readonly Color[] texColors;
        private readonly int w;
        private readonly int w2;
        private readonly float ratioX;
        private readonly float ratioY;
        private readonly bool useBilinear;

        public ScaleJob(Texture2D i_Texture, int i_NewWidth, int i_NewHeight, bool i_UseBilinear)
        {
            texColors = Array.ConvertAll(i_Texture.Pixels, p => p.ToColor());
            newColors = new Color[i_NewWidth * i_NewHeight];
            useBilinear = i_UseBilinear;
            if (i_UseBilinear)
            {
                ratioX = (i_Texture.Width - 1f) / i_NewWidth;
                ratioY = (i_Texture.Height - 1f) / i_NewHeight;
            }
            else
            {
                ratioX = (float)i_Texture.Width / i_NewWidth;
                ratioY = (float)i_Texture.Height / i_NewHeight;
            }
            w = i_Texture.Width;
            w2 = i_NewWidth;
        }

        public void Scale(int i_Start, int i_End)
        {
            for (var y = i_Start; y < i_End; y++)
            {
                var yw = y * w2;
                if (useBilinear)
                {
                    var yFloor = (int)MathF.Floor(y * ratioY);
                    var y1 = yFloor * w;
                    var y2 = (yFloor + 1) * w;
                    var yLerp = y * ratioY - yFloor;
                    for (var x = 0; x < w2; x++)
                    {
                        var xFloor = (int)MathF.Floor(x * ratioX);
                        var xLerp = x * ratioX - xFloor;
                        newColors[yw + x] = LerpUnclamped(
                            LerpUnclamped(texColors[y1 + xFloor], texColors[y1 + xFloor + 1], xLerp),
                            LerpUnclamped(texColors[y2 + xFloor], texColors[y2 + xFloor + 1], xLerp),
                            yLerp);
                    }
                }
                else
                {
                    var thisY = (int)(ratioY * y) * w;
                    for (var x = 0; x < w2; x++)
                    {
                        newColors[yw + x] = texColors[(int)(thisY + ratioX * x)];
                    }
                }
            }
        }
    }
}
