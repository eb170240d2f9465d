/*
 * Exits 0 after a normal shutdown, and 1 with only the message on standard error when an
 * ArgumentException escapes.
 */
using Tinta.DevServices;

try
{
    var app = DevServicesApp.Build(args);
    await app.RunAsync();
    return 0;
}
catch (ArgumentException e)
{
    Console.Error.WriteLine("Tinta.DevServices: " + e.Message);
    return 1;
}
