using Quillet.SideBySide;

// Side-by-side benchmark of the game against plain raylib on the same machine, in turns (see README.md):
//   frames [--scene NAME] [--level N] [--tap NAME] [--pairs N] [--frames N] [--window WxH] [--scale S|auto]
//                                                                   whole-frame times, paired ratios game / raw merged
//                                                                   and game / raw one call per object
//     (--level sets the level the scene "Game" plays; --tap presses a button first, as "ObjectiveContinue")
//   start [--pairs N] [--window WxH] [--game PATH]                  first-frame times, paired ratio game / bare
//     (--game starts another build of the game, as a published one, instead of the one beside the sources)
//     (--scale is the game's render scale, 1 by default as the raw sides draw; auto lets the game choose)
// The raw and bare programs are this program itself, started as "raw ... [--each 1]" and "bare ...".
var command = args.Length > 0 ? args[0] : "frames";
var options = Options.Parse(args.Skip(1).ToArray());
return command switch
{
    "frames" => Harness.Frames(options),
    "start" => Harness.Start(options),
    "raw" => RawProgram.Run(options),
    "bare" => RawProgram.BareWindow(options.Width, options.Height, options.Msaa),
    _ => Usage(),
};

static int Usage()
{
    Console.Error.WriteLine("usage: frames [--scene NAME] [--level N] [--tap NAME] [--pairs N] [--frames N] [--window WxH] [--scale S|auto] | start [--pairs N] [--window WxH]");
    return 2;
}
