namespace Zarvik; internal static class Placeholder {}
