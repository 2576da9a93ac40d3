using Engine.Core;
using Engine.Graphics;

namespace Corvel.Extensions;

/// <summary>
/// Rescales a texture's pixels on every processor core: the calling thread takes the last row slice
/// and waits for the others. One scaling at a time, from the main thread.
/// </summary>
public static class TextureExtensions
{
    private sealed class ThreadData(int i_Start, int i_End)
    {
        public readonly int start = i_Start;
        public readonly int end = i_End;
    }

    private static Color[] texColors = [];
    private static Color[] newColors = [];
    private static int w;
    private static int w2;
    private static float ratioX;
    private static float ratioY;
    private static int finishCount;
    private static object? mutex;

    public static void ScalePoint(this Texture2D i_Texture, int i_NewWidth, int i_NewHeight) => ThreadedScale(i_Texture, i_NewWidth, i_NewHeight, false);

    public static void ScaleBilinear(this Texture2D i_Texture, int i_NewWidth, int i_NewHeight) => ThreadedScale(i_Texture, i_NewWidth, i_NewHeight, true);

    public static void ThreadedScale(Texture2D i_Texture, int i_NewWidth, int i_NewHeight, bool i_UseBilinear)
    {
        texColors = Array.ConvertAll(i_Texture.Pixels, p => p.ToColor());
        newColors = new Color[i_NewWidth * i_NewHeight];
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
        var cores = Math.Min(Environment.ProcessorCount, i_NewHeight);
        var slice = i_NewHeight / cores;
        finishCount = 0;
        mutex ??= new object();
        if (cores > 1)
        {
            int i;
            for (i = 0; i < cores - 1; i++)
            {
                var data = new ThreadData(slice * i, slice * (i + 1));
                var thread = new Thread(() => Scale(data, i_UseBilinear));
                thread.Start();
            }
            Scale(new ThreadData(slice * i, i_NewHeight), i_UseBilinear);
            while (true)
            {
                lock (mutex)
                {
                    if (finishCount >= cores)
                    {
                        break;
                    }
                }
                Thread.Sleep(1);
            }
        }
        else
        {
            Scale(new ThreadData(0, i_NewHeight), i_UseBilinear);
        }
        i_Texture.Resize(i_NewWidth, i_NewHeight);
        i_Texture.SetPixels(Array.ConvertAll(newColors, c => c.ToColor32()));
        i_Texture.Apply();
    }

    private static void Scale(ThreadData i_Data, bool i_UseBilinear)
    {
        for (var y = i_Data.start; y < i_Data.end; y++)
        {
            var yw = y * w2;
            if (i_UseBilinear)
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
        lock (mutex!)
        {
            finishCount++;
        }
    }

    private static Color LerpUnclamped(Color i_A, Color i_B, float i_T) =>
        new(i_A.R + (i_B.R - i_A.R) * i_T, i_A.G + (i_B.G - i_A.G) * i_T, i_A.B + (i_B.B - i_A.B) * i_T, i_A.A + (i_B.A - i_A.A) * i_T);
}
