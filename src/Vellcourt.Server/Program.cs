// TODO(Server): the command line.
return 1;
