using Tinta;

return CommandLine.Build(GameRunner.Run).Parse(args).Invoke();
