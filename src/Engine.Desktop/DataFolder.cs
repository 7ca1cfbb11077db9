using System.Threading.Tasks;
using Engine.Platform;

namespace Engine.Desktop;

/// <summary>The game's data folder as the host found it before the window opened, its preferences still being read.</summary>
internal sealed record DataFolder(string Path, IClock Clock, Task<FilePreferenceStore> Preferences);
