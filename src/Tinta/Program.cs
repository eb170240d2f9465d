using Tinta;
using Tinta.Engine;

StartupTrace.Mark("main");
return CommandLine.Build(GameRunner.Run).Parse(args).Invoke();
