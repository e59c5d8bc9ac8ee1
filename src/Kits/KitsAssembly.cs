namespace Kits; internal static class KitsAssembly { }
