using Tinta;
using Tinta.Engine;
using Tinta.Game.Foundation.Core;

StartupTrace.Mark("main");
WindowsConsole.AttachToParent();
StartupCache.Start();
int code = CommandLine.Build(GameRunner.Run).Parse(args).Invoke();
StartupCache.Finish();
StartupTrace.Mark("main returns");
return code;
