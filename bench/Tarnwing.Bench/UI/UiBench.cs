/*
 * Measures UI frames for three loads: a pointer sweeping over a full screen, a large screen that
 * does not change, and a text that changes every frame. Measure opens a 540x960 headless host,
 * lets the build action fill it, and times 2000 frames after a warm-up. The command and vertex
 * counts describe the draw list as the last frame left it.
 */
using System.Diagnostics;
using Tarnwing.Engine;
using Tarnwing.Engine.Hosting;
using Tarnwing.Engine.UI;

namespace Tarnwing.Bench.UI;

/// <summary>Frame cost of the UI (pointer handling, layout, draw list): the demo screen and a HUD-sized screen of many labels.</summary>
public sealed class UiBench : IBenchSuite
{
    public string Name => "ui";

    public void Run(string[] args)
    {
        TarnwingGame.Install();
        Measure("UIDemo screen, pointer moving", () => SceneManager.LoadNow("UIDemo"), moving: true);
        Measure("200 rich-text labels and 200 images", () =>
        {
            var ui = Ui.Canvas();
            for (int i = 0; i < 200; i++)
            {
                // Ten columns, 70 apart, with rows 60 apart going down: item 23 sits at x = 210, y
                // = -120, and its label covers the same rectangle.
                ui.Image("I" + i, UiRect.At(Anchor.TopLeft, i % 10 * 70, -(i / 10) * 60, 66, 56), UiSkin.RoundRect, UiSkin.Blue);
                ui.Text("T" + i, UiRect.At(Anchor.TopLeft, i % 10 * 70, -(i / 10) * 60, 66, 56), "<color=#FF9000FF>Lv</color> " + i, 20);
            }
        }, moving: false);
        Measure("one label rewritten every frame", () =>
        {
            var ui = Ui.Canvas();
            var t = ui.Text("Money", UiRect.Centered(0, 0, 400, 60), "0", 40);
            ui.gameObject.AddComponent<Counter>().Label = t;
        }, moving: false);
    }

    sealed class Counter : Behaviour
    {
        public Text? Label;
        int _n;
        /// <summary>
        /// The index wraps after 100 texts, and neighbouring entries differ, so the label really
        /// changes on each update.
        /// </summary>
        protected internal override void Update() => Label!.text = Numbers[_n++ % Numbers.Length];
        /// <summary>
        /// Built once, from 0 to 13563, so the measured frames do not pay for formatting numbers.
        /// </summary>
        static readonly string[] Numbers = Enumerable.Range(0, 100).Select(i => (i * 137).ToString()).ToArray();
    }

    static void Measure(string label, Action build, bool moving)
    {
        using var host = new HeadlessHost(width: 540, height: 960);
        build();
        host.Step(120);
        const int frames = 2000;
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            // The pointer sweeps x from 100 to 399 and jumps back every 300 frames, staying within
            // the 540-wide screen.
            if (moving) host.Input.PointerMove(100 + i % 300, 500);
            host.Step();
        }
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        Console.WriteLine($"{label}: {sw.Elapsed.TotalMicroseconds / frames:F1} us/frame, {bytes / (double)frames:F1} bytes allocated/frame, "
            + $"{UiServices.DrawList.Commands.Count} draw commands, {UiServices.DrawList.Vertices.Length} vertices");
    }
}
