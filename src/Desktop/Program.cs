// DesktopHost.Run gets the command line, and its result becomes the exit code.
return EscapeRoom.Desktop.DesktopHost.Run(args);
