namespace Game.World;

/// <summary>The game's callback with no arguments; multicast, subscribers called in subscription order.</summary>
public delegate void CallBack();

/// <summary>The game's callback with one argument.</summary>
public delegate void CallBack<in T>(T t);

/// <summary>The game's callback with two arguments.</summary>
public delegate void CallBack<in T, in V>(T t, V v);

/// <summary>The game's callback with three arguments.</summary>
public delegate void CallBack<in T, in V, in U>(T t, V v, U u);
