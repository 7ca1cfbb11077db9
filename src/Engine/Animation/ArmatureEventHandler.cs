namespace Engine.Animation;

/// <summary>A listener of armature events, called after the armature's pose for the frame is computed.</summary>
public delegate void ArmatureEventHandler(string type, ArmatureEvent e);
