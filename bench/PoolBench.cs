/*
 * Measures the frame cost of pool traffic. Run registers a prefab built in code, lets a pool fill
 * from it, then adds a Churn component that takes and returns instances in each Update while
 * FrameMeasure runs the frames. The pool must report itself initialized before Churn is added,
 * because Churn uses it without checking.
 */
using System.Diagnostics;
using StepHero.Engine.Assets;
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;
using StepHero.Framework.Pools;

namespace StepHero.Bench;

/// <summary>Cost and steady-state allocation of handing pooled instances out and taking them back.</summary>
[Benchmark("pool")]
public static class PoolBench
{
    private sealed class View : Component, IPoolable
    {
        public bool IsAlive { get; private set; }
        public void MarkAlive(bool isAlive) => IsAlive = isAlive;
    }

    private sealed class Churn : Component
    {
        public AssetInstancePool Pool = null!;
        public readonly View?[] Out = new View?[32];
        private View? _got;
        private Action<View?>? _receive;

        protected override void Update()
        {
            // Take all 32 before returning any, so the pool must serve 32 instances at once
            // instead of handing one round.
            for (int i = 0; i < Out.Length; i++) Out[i] = Pool.TryGet<View>();
            for (int i = 0; i < Out.Length; i++) Pool.Release(Out[i]!);
            // The delegate is kept after the first frame, so later frames do not allocate it
            // again.
            Pool.Get(_receive ??= v => _got = v);
            Pool.Release(_got!);
        }
    }

    public static void Run()
    {
        using var host = new HeadlessHost();
        host.World.Assets.Catalog.RegisterPrefab("bench/view", static parent =>
        {
            var go = new GameObject("View", parent);
            go.AddComponent<View>();
            return go;
        });
        var pool = new GameObject("Pool").AddComponent<AssetInstancePool>();
        pool.PrototypeAssetRef = new AssetReference("bench/view");
        pool.InitAsync<View>(40);
        host.RunUntil(() => pool.IsInitialized, 1000);
        new GameObject("Churn").AddComponent<Churn>().Pool = pool;

        Console.WriteLine($"pool, 33 get/release per frame: {FrameMeasure.Run(host)}");
    }
}
