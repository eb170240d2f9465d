namespace Tinta.Game.Tests;
