using System;
using System.Collections.Generic;

namespace Engine.Hosting;

/// <summary>A dialog box the headless machine was asked to show.</summary>
public sealed record HeadlessMessageBox(string Title, string Message, IReadOnlyList<string> Buttons, Action<int> OnClosed);
