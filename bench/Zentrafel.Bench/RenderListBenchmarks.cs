/*
 * Measures the processor work of presenting a still scene. Setup fills one headless scene with
 * sprites, buttons and particle effects, steps it 120 times and calls Frame once to warm up. Frame
 * passes a resting pointer to the UI, then rebuilds the render list from the scene. It does not
 * step the host, so every call sees the same objects in the same state. The list and the UI state
 * are fields, kept from call to call.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Zentrafel.Engine.Drawing;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Hosting;
using Zentrafel.Engine.Particles;
using Zentrafel.Engine.Rendering;
using Zentrafel.Engine.Rendering.Art;
using Zentrafel.Engine.Services;
using Zentrafel.Engine.UI;

namespace Zentrafel.Bench;

/// <summary>
/// What the window does with a busy scene every frame, without the graphics calls: build the
/// render list (100 sprites, 20 buttons with rich labels, 2 particle
/// effects) and feed the pointer and keys to the UI. Allocated bytes per frame should be 0: text
/// layouts are kept until their label changes.
/// </summary>
[MemoryDiagnoser]
public class RenderListBenchmarks
{
    private HeadlessHost _host = null!;
    private readonly RenderList _list = new();
    private readonly UiEvents _ui = new();

    [GlobalSetup]
    public void Setup()
    {
        var virus = ArtSprites.SpikedCircle("Virus", 64, Rgba.Green, Rgba.Red);
        var frame = ArtSprites.ButtonFrame("Frame", 200, 60, Rgba.Blue, Rgba.Black);
        _host = new HeadlessHost(new HeadlessOptions
        {
            Setup = r =>
            {
                HeadlessServices.Install(r);
                r.Scenes.Register("Bench", s =>
                {
                    for (var i = 0; i < 100; i++)
                    {
                        var o = s.CreateObject("virus" + i);
                        // Integer division makes rows of ten, one unit apart: sprite 37 sits at
                        // (2, -2).
                        o.LocalPosition = new Vector3(i % 10 - 5f, i / 10 - 5f, 0f);
                        // Orders 0 to 6 repeat along the creation order, so drawing order differs
                        // from creation order and the list has real sorting to do.
                        o.AddComponent(new SpriteRenderer { Sprite = virus, OrderInLayer = i % 7, Color = Rgba.White.WithAlpha(0.9f) });
                    }
                    for (var i = 0; i < 20; i++)
                    {
                        var b = s.CreateObject("button" + i);
                        // Five columns and four rows, with 20 between buttons across and 10 down:
                        // button 7 is at (0, -70).
                        b.AddComponent(new UiRect { AnchoredPosition = new Vector2(i % 5 * 220 - 440, i / 5 * 70 - 140), Size = new Vector2(200, 60) });
                        b.AddComponent(new UiImage { Sprite = frame });
                        b.AddComponent(new Button());
                        // The caption is a child of its button and stretches over it, so it needs
                        // no position of its own.
                        var caption = s.CreateObject("caption", b);
                        caption.AddComponent(new UiRect { Stretch = true });
                        caption.AddComponent(new TextLabel { Text = $"<b>Level</b> <color=#ffcc00>{i + 1}</color>", AutoSize = true });
                    }
                    for (var i = 0; i < 2; i++)
                    {
                        s.CreateObject("sparks" + i).AddComponent(new ParticleEffect { Looping = true, EmissionRate = 100f, MaxParticles = 128 });
                    }
                });
            },
        });
        _host.LoadScene("Bench");
        _host.Step(120);
        // Builds the text layouts and grows the buffers once, so the measured calls find them
        // ready.
        Frame();
    }

    [Benchmark]
    public int Frame()
    {
        // The pointer stays at one point, not pressed, and no keys are given, so no button is
        // clicked and the scene stays as it is.
        _ui.Process(_host.Scene, new UiPointer(new Vector2(640, 360), false), default);
        _list.Build(_host.Scene, EstimatedTextMeasurer.Instance);
        // Returning the count gives BenchmarkDotNet a result to consume, so the work cannot be
        // optimised away.
        return _list.Items.Count;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
