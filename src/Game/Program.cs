using Jouons.Game;
using Jouons.Platform.Desktop.Window;

// Jouons: learning games for children aged 3 to 7. See README.md for the options.
return GameLauncher.Launch(args, WindowHost.Run);
