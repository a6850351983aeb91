// The game's typed events are named EventHandler; without this the implicit System import would win.
global using EventHandler = Comic.Game.Core.Messages.EventHandler;
