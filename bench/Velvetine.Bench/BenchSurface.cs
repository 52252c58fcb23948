using System.Runtime.InteropServices;
using OpenCvSharp;
using SkiaSharp;
using Velvetine.Engine;
using PaintEngine = TintWorks.TintWorks;

namespace Velvetine.Bench;

/// <summary>
/// One RGBA surface shared by the paint engine and both peers: the engine's pixel buffer, pinned, wrapped
/// by a Skia raster surface and an OpenCV matrix without copying.
/// </summary>
public sealed class BenchSurface : IDisposable
{
    GCHandle pin;

    public int Size { get; }
    public PaintEngine Engine { get; }
    public byte[] Pixels => Engine.pixels!;
    public SKSurface Skia { get; }
    public SKCanvas SkiaCanvas => Skia.Canvas;
    public Mat OpenCv { get; }

    public BenchSurface(int size)
    {
        Size = size;
        Engine = new PaintEngine { texWidth = size, texHeight = size, pixels = new byte[size * size * 4] };
        Array.Fill(Pixels, (byte)255);
        // The nail's set-up: every pixel of the lock mask open, so the lock test runs but refuses nothing.
        Engine.lockMaskPixels = new byte[size * size];
        Array.Fill(Engine.lockMaskPixels, (byte)1);
        Engine.useLockArea = true;
        Engine.useAdditiveColors = false;
        Engine.paintColor = new Color32(255, 0, 0, 255);
        pin = GCHandle.Alloc(Pixels, GCHandleType.Pinned);
        var address = pin.AddrOfPinnedObject();
        Skia = SKSurface.Create(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul), address, size * 4)
            ?? throw new InvalidOperationException("Skia could not wrap the surface.");
        OpenCv = Mat.FromPixelData(size, size, MatType.CV_8UC4, address);
    }

    /// <summary>A dark ring three pixels wide of outer radius r around the centre, on white.</summary>
    public void DrawRing(int r)
    {
        Array.Fill(Pixels, (byte)255);
        int c = Size / 2;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                int d2 = (x - c) * (x - c) + (y - c) * (y - c);
                if (d2 < r * r && d2 >= (r - 3) * (r - 3))
                {
                    int p = (y * Size + x) * 4;
                    Pixels[p] = Pixels[p + 1] = Pixels[p + 2] = 40;
                }
            }
    }

    /// <summary>
    /// The fill cases' image: the ring of this size (r = 200 on 512², 400 on 1024²) drawn on the surface, and
    /// a copy of it as red, green, blue for OpenCV's fills, which take one or three channels only.
    /// </summary>
    public Mat DrawFillRing()
    {
        DrawRing(Size == 512 ? 200 : 400);
        var rgb = new Mat();
        Cv2.CvtColor(OpenCv, rgb, ColorConversionCodes.RGBA2RGB);
        return rgb;
    }

    public void Dispose()
    {
        OpenCv.Dispose();
        Skia.Dispose();
        pin.Free();
    }
}
