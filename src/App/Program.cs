using Jouons.Game;
using Jouons.Platform.Desktop.Window;

// Jouons: learning games for children aged 3 to 7. See README.md for the options.
return CrashGuard.Run(() => GameLauncher.Launch(args, WindowHost.Run));
