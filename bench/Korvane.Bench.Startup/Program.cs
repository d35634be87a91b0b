using Korvane.Bench;

// Start-up: process start to the main menu in the window, beside a bare window's first frame, each measured from
// the same starting point (the child process's start) in turns, in one run, with the stages of the game's start.
// Arguments: RUNS (default 3) and another build's Korvane.dll to measure beside this one. Run it under xvfb-run
// inside unshare -n.
if (args.Contains(StartupRuns.BareFlag)) return StartupRuns.ShowBareWindow();
int runs = args.Length > 0 && int.TryParse(args[0], out var r) ? r : 3;
return StartupRuns.Compare(runs, args.Length > 1 ? args[1] : null);
