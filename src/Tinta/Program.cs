/*
 * Runs the parsed command between starting and finishing the start-up cache.
 */
using Tinta;
using Tinta.Engine;

StartupTrace.Mark("main");
WindowsConsole.AttachToParent();
StartupCache.Start();
int code = CommandLine.Build(GameRunner.Run).Parse(args).Invoke();
StartupCache.Finish();
StartupTrace.Mark("main returns");
return code;
