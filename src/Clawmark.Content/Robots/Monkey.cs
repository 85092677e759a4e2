using System.Globalization;
using System.Numerics;
using Clawmark.Engine;

namespace Clawmark.Content.Robots;

/// <summary>
/// Random input across every scene, from a seed: steering, running, biting, every action key, taps on
/// whatever buttons are on screen, clicks anywhere, camera looks. One input a frame; the same seed
/// gives the same inputs.
/// </summary>
public sealed class Monkey : IRobot
{
    private static readonly InputAction[] Actions = Enum.GetValues<InputAction>();

    private readonly Random _random;
    private readonly RobotPointer _pointer = new();
    private Vector2 _steer;
    private bool _run;

    public Monkey(int seed, long inputs)
    {
        _random = new Random(seed);
        InputsLeft = inputs;
    }

    public long InputsLeft { get; private set; }
    public bool Finished => InputsLeft <= 0;

    public void BeforeFrame(Runtime runtime)
    {
        var input = runtime.Input;
        if (_pointer.Busy)
        {
            _pointer.Apply(input);
            return;
        }
        if (InputsLeft <= 0) return;
        InputsLeft--;
        var roll = _random.NextDouble();
        if (roll < 0.25) _steer = new Vector2(Next(-1, 1), Next(-1, 1));
        else if (roll < 0.32) _run = !_run;
        else if (roll < 0.47) input.Pulse(InputAction.Bite);
        else if (roll < 0.60) TapSomeButton(runtime);
        else if (roll < 0.68) _pointer.TapAt(new Vector2(Next(0, runtime.Ui.WindowPixels.X), Next(0, runtime.Ui.WindowPixels.Y)));
        else if (roll < 0.80) input.Pulse(Actions[_random.Next(Actions.Length)]);
        else if (roll < 0.85) input.AnyKeyPressed = true;
        else if (roll < 0.90) input.Look = new Vector2(Next(-30, 30), Next(-10, 10));
        else if (roll < 0.93) input.Wheel = Next(-3, 3);
        else if (roll < 0.95)
        {
            input.Pointer = new Vector2(Next(0, runtime.Ui.WindowPixels.X), Next(0, runtime.Ui.WindowPixels.Y));
            input.PointerHeld = !input.PointerHeld;
        }
        // and now and then nothing at all
        input.Move = _steer;
        input.SetHeld(InputAction.Run, _run);
        _pointer.Apply(input);
    }

    private void TapSomeButton(Runtime runtime)
    {
        var buttons = runtime.FindComponents<Button>().Where(b => b.Interactable).ToList();
        if (buttons.Count == 0) return;
        _pointer.TryTap(runtime, buttons[_random.Next(buttons.Count)].Object.Name);
    }

    /// <summary>Inputs the monkey spends in one scene before the harness takes it to another.</summary>
    public const int InputsPerSceneAtMost = 3_000;

    /// <summary>Loads the next scene in turn (a random mission for the gameplay scene), the way the menu would.</summary>
    private static void MoveOn(Runtime runtime, Random random)
    {
        var next = ((runtime.Scenes.Active?.BuildIndex ?? 0) + 1) % 3;
        if (next == GameBoot.GameplayIndex)
        {
            var campaign = Campaign.Of(runtime);
            var level = campaign.Get(random.Next(1, campaign.Count + 1));
            runtime.Store.SetInt("MissionForest", level.Number);
            runtime.Store.SetInt("Targets", level.Targets);
        }
        runtime.Time.Scale = 1;
        runtime.Scenes.LoadNow(next);
    }

    private float Next(float min, float max) => (float)(min + _random.NextDouble() * (max - min));

    /// <summary>`--monkey N --seed S`: runs the monkey headless under the rules' watch and prints one line; 0 when nothing broke.</summary>
    public static int RunCommand(GameOptions options, long inputs, int seed, TextWriter output)
    {
        var result = Run(options, inputs, seed);
        output.WriteLine(result.Line());
        foreach (var v in result.Violations.Take(10)) output.WriteLine("  " + v);
        return result.Clean ? 0 : 1;
    }

    /// <summary>Runs <paramref name="inputs"/> random inputs from <paramref name="seed"/> on a fresh game, checking the rules every frame.</summary>
    public static RobotReport Run(GameOptions options, long inputs, int seed)
    {
        using var run = new RobotRun(options);
        var watch = new RuleWatch(run);
        run.Boot();
        var monkey = new Monkey(seed, inputs);
        var shuffle = new Random(seed);
        var inScene = 0L;
        run.Runtime.Scenes.ActiveSceneChanged += _ => inScene = 0;
        while (!monkey.Finished && watch.Frame(monkey))
        {
            // Random input alone can stay in one scene for a long time; every scene gets its share.
            if (++inScene < InputsPerSceneAtMost) continue;
            inScene = 0;
            MoveOn(run.Runtime, shuffle);
        }
        return watch.Report(string.Create(CultureInfo.InvariantCulture, $"monkey seed {seed}: {inputs - monkey.InputsLeft} inputs"));
    }
}
