using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Benchfall.Platform;

namespace Benchfall.Bench;

/// <summary>
/// One headless frame of a scene with 200 objects in a hierarchy and 50 components that do a
/// little work every frame (a transform change, a path lookup, a timed routine), as a level does.
/// </summary>
[MemoryDiagnoser]
public class FrameBench
{
    HeadlessHost host = null!;

    sealed class Worker : Component
    {
        public int Frames;
        protected internal override void Start() => StartCoroutine(Tick());
        protected internal override void Update()
        {
            Frames++;
            transform.localPosition += new Vector3(0.001f, 0, 0);
            if ((Frames & 7) == 0) GameObject.Find("Canvas/Panel3/Item2");
        }
        IEnumerator Tick()
        {
            var wait = new WaitForSeconds(0.25f);
            while (true) yield return wait;
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        SceneManager.Register(951, "frame-bench", _ =>
        {
            var canvas = new GameObject("Canvas");
            int made = 1;
            for (int p = 0; p < 10; p++)
            {
                var panel = new GameObject("Panel" + p, canvas.transform);
                made++;
                for (int i = 0; i < 18; i++) { new GameObject("Item" + i, panel.transform); made++; }
            }
            for (int i = 0; made < 200; i++, made++)
            {
                var go = new GameObject("Worker" + i);
                if (i < 50) go.AddComponent<Worker>();
            }
        });
        host.Load("frame-bench");
        host.Frames(120); // past start-up and the first routine waits
    }

    [Benchmark]
    public void Frame() => host.Engine.Tick(HeadlessHost.FrameDelta);

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
