using Jouons.Game;
using Jouons.Platform.Desktop.Window;

// Jouons: learning games for children aged 3 to 7. See README.md for the options.
// First of all, the runtime's diagnostics channel is shut (the program starts again without it).
RuntimeDiagnostics.RestartWithout(args);
return CrashGuard.Run(() => GameLauncher.Launch(args, WindowHost.Run, RunningWindow.Raise));
