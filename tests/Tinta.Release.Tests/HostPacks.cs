using System.Reflection;

namespace Tinta.Release.Tests;

/// <summary>The SDK's program images for Windows and macOS, which the test project's restore downloads.</summary>
internal static class HostPacks
{
    public static byte[] WindowsFile(string name) => File.ReadAllBytes(Path.Combine(Folder("WindowsHostPack"), name));

    public static byte[] MacFile(string name) => File.ReadAllBytes(Path.Combine(Folder("MacHostPack"), name));

    private static string Folder(string key) =>
        typeof(HostPacks).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == key).Value!;
}
