// Hands the command-line arguments to the game app and returns its result as the process exit
// code.
return StepHero.App.GameApp.Run(args);
