using Vantor.Bench;
using Vantor.Content;

// Usage: [SCENE] [--window] | audio | --physics | wheels | probe | track [--cars N] [--parked] [--assists 0|1|2] | soak --minutes M --seed S | effects [--window] | camera | replay | damage | world
return args switch
{
    ["audio", ..] => AudioBench.Run(),
    ["--physics", ..] => PhysicsBench.Run(),
    ["wheels" or "--wheels", ..] => WheelBench.Run(),
    ["track", ..] => TrackBench.Run(args),
    ["probe", ..] => GroundProbeBench.Run(),
    ["soak", ..] => SoakRun.Run(args),
    ["effects", ..] => EffectsBench.Run(args.Contains("--window")),
    ["camera", ..] => CameraBench.Run(),
    ["replay", ..] => ReplayBench.Run(),
    ["damage", ..] => DamageBench.Run(),
    ["world", ..] => WorldBench.Run(),
    _ => FrameBench.Run(args.FirstOrDefault(a => !a.StartsWith("--", StringComparison.Ordinal)) ?? SandboxScene.Name, args.Contains("--window")),
};
