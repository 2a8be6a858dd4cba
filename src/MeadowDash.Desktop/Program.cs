/*
 * Runs the game through DesktopProgram, whose result becomes the exit code.
 */
using MeadowDash.Desktop;
using MeadowDash.Game;

return DesktopProgram.Run(args, () => new MeadowDashGame());
