using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quarry.Characters;
using Quarry.Engine;

namespace Quarry.Bench;

/// <summary>
/// 500 humanoids of every kind under their animators: zombies walking, running and striking, people
/// walking, idling and cheering, some of them mid cross-fade. <see cref="Animators"/> is the
/// animation stage alone; <see cref="Frame"/> the whole headless frame around it.
/// </summary>
[MemoryDiagnoser]
public class AnimatorBench
{
    public const int Humanoids = 500;

    [GlobalSetup]
    public void Setup()
    {
        GameLoop.Reset();
        for (var i = 0; i < Humanoids; i++)
        {
            var zombie = i % 2 == 0;
            var look = zombie ? HumanoidLooks.Zombie((ZombieKind)(i % 3), i) : HumanoidLooks.Person(i);
            var controller = zombie ? HumanoidAnimations.Zombie() : HumanoidAnimations.Person("Walking");
            var figure = HumanoidBuilder.Build(look, new HumanoidOptions { controller = controller, physical = false });
            figure.transform.position = new Vector3(i % 25 * 2f, 0f, i / 25 * 2f);
            var animator = figure.GetComponent<Animator>()!;
            animator.speed = 0.9f + i % 7 * 0.05f;
            switch (i % 5)
            {
                case 0: animator.SetBool(HumanoidAnimations.Attacking, true); break;
                case 1: animator.SetBool(HumanoidAnimations.Running, true); goto case 2;
                case 2: animator.SetBool(zombie ? "walking" : "Walking", true); break;
                case 3: animator.SetBool(HumanoidAnimations.Cheering, true); break;
            }
        }
        for (var i = 0; i < 30; i++) GameLoop.Frame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => GameLoop.Reset();

    [Benchmark]
    public void Animators() => AnimatorSystem.StepAll();

    [Benchmark]
    public void Frame() => GameLoop.Frame(1f / 60f);
}
