using Tinta;
using Tinta.Game.Foundation.Core;

return CommandLine.Build(GameRunner.Run).Parse(args).Invoke();
