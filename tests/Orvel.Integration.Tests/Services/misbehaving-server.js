'use strict';
// A server that answers the game with events that do not fit their records, then one good answer.
const http = require('node:http');
const { Server } = require('socket.io');

/**
 * The first two entries of argv are the node program and the script.
 */
const port = Number(process.argv[2]);
const httpServer = http.createServer((req, res) => {
  if (req.url === '/health') return res.end('ok');
  if (req.url === '/remote-config') return res.end('{"gift_coin": 5}');
  res.writeHead(404).end();
});
const io = new Server(httpServer, { path: '/socket.io/', transports: ['websocket'] });
io.on('connection', (socket) => {
  socket.on('init_session', () => {
    // A number where the token should be text, then no object at all; the good answer follows 200
    // ms later so the bad ones are handled first.
    socket.emit('init_session', { accessToken: 12345 });
    socket.emit('init_session', 'not an object');
    socket.emit('reconnect_me', 1, 2);
    setTimeout(() => socket.emit('init_session', { accessToken: 'good-token' }), 200);
  });
  socket.on('spin', () => {
    // Two bad answers per request, here and below; the test waits for exactly two drops of each
    // event.
    socket.emit('spin', { prize: 'three' });
    socket.emit('spin');
  });
  socket.on('game_session2', () => {
    socket.emit('game_session2', { id: { nested: true } });
    socket.emit('game_session2', [1, 2, 3]);
  });
});
httpServer.listen(port, '127.0.0.1', () => console.log(`misbehaving server on ${port}`));
