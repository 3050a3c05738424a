// TODO(Pilot): the command line.
return 1;
